using Engine;

namespace MoWang;

/// <summary>The advert manager: an empty component the game scene carries beside the advert controller.</summary>
public sealed class 广告Manager : Component
{
}
