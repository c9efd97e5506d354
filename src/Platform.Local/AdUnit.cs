/*
 * Collects the settings of one advert request and fixes them in an object the advert network
 * reads. Each setter on the builder stores its value and returns the same builder, so calls chain;
 * Build checks the code ID and passes the builder to the internal AdUnit constructor, which copies
 * the fields. A finished unit therefore keeps its values when the builder is changed or used again
 * afterwards.
 */
namespace Platform.Local;

/// <summary>One advert request's settings, made with <see cref="AdUnitBuilder"/>.</summary>
public sealed class AdUnit
{
    internal AdUnit(AdUnitBuilder b)
    {
        // The null-forgiving mark relies on Build having refused a null or empty code ID, so units
        // must be made through Build.
        CodeId = b.CodeId!;
        ImageWidth = b.ImageWidth;
        ImageHeight = b.ImageHeight;
        RewardName = b.RewardName;
        RewardAmount = b.RewardAmount;
        UserId = b.UserId;
        MediaExtra = b.MediaExtra;
        ExpressRendering = b.ExpressRendering;
        Muted = b.Muted;
        VideoOption = b.VideoOption;
    }

    public string CodeId { get; }

    /// <summary>The picture size the slot accepts; the house advert keeps its shape.</summary>
    public int ImageWidth { get; }
    public int ImageHeight { get; }
    public string? RewardName { get; }
    public int RewardAmount { get; }
    public string? UserId { get; }
    public string? MediaExtra { get; }
    public bool ExpressRendering { get; }
    /// <summary>
    /// Null means SetMuted was not called, which stays distinct from an explicit false.
    /// </summary>
    public bool? Muted { get; }
    public RewardVideoOption? VideoOption { get; }
}

/// <summary>A rewarded video's playback options.</summary>
public sealed class RewardVideoOption(bool muted)
{
    public bool Muted { get; } = muted;
}

/// <summary>Builds an <see cref="AdUnit"/>: the code ID is required, the rest optional.</summary>
public sealed class AdUnitBuilder
{
    internal string? CodeId;
    /// <summary>
    /// The default size stands until SetImageAcceptedSize is called: 1080 / 1920 = 0.5625, a
    /// portrait shape.
    /// </summary>
    internal int ImageWidth = 1080;
    internal int ImageHeight = 1920;
    internal string? RewardName;
    internal int RewardAmount;
    internal string? UserId;
    internal string? MediaExtra;
    internal bool ExpressRendering;
    internal bool? Muted;
    internal RewardVideoOption? VideoOption;

    public AdUnitBuilder SetCodeId(string codeId)
    {
        CodeId = codeId;
        return this;
    }

    public AdUnitBuilder SetImageAcceptedSize(int width, int height)
    {
        // Both sizes are checked before either is stored, so (600, 0) throws and leaves the
        // earlier pair whole. HouseAdScreen later divides by both, which is why zero is refused
        // here.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        (ImageWidth, ImageHeight) = (width, height);
        return this;
    }

    public AdUnitBuilder SetRewardName(string name)
    {
        RewardName = name;
        return this;
    }

    public AdUnitBuilder SetRewardAmount(int amount)
    {
        RewardAmount = amount;
        return this;
    }

    public AdUnitBuilder SetUserId(string userId)
    {
        UserId = userId;
        return this;
    }

    public AdUnitBuilder SetMediaExtra(string extra)
    {
        MediaExtra = extra;
        return this;
    }

    public AdUnitBuilder SetExpressRendering(bool ifAvailable)
    {
        ExpressRendering = ifAvailable;
        return this;
    }

    public AdUnitBuilder SetMuted(bool ifPossible)
    {
        Muted = ifPossible;
        return this;
    }

    public AdUnitBuilder SetVideoOption(RewardVideoOption option)
    {
        VideoOption = option;
        return this;
    }

    public AdUnit Build() =>
        string.IsNullOrEmpty(CodeId) ? throw new InvalidOperationException("an advert unit needs a code ID") : new AdUnit(this);
}
