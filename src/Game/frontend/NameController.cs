using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// Shows the stored name in the HUD's name label. The battle manager writes the save record's
/// name into the same label at its start step; this one is built later in the scene, so its
/// start step runs after that one and the name the player typed is what stays.
/// </summary>
public sealed class NameController : Component
{
    public Label textName = null!;

    protected override void Start()
    {
        if (StoredName.Read(World) is { } name)
            textName.Text = name;
    }
}
