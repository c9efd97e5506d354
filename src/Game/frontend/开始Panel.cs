using System.Globalization;
using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The start screen's panel: a new player types a name, a returning one sees the stored name
/// locked and a button that reads "继续修仙". The button shows only while the field holds text;
/// pressing it (or Enter) stores the name, writes the store at once and opens "Game1".
/// </summary>
public sealed class 开始Panel : Component, IUpdatable
{
    public InputField input名字 = null!;
    public Button button开始修仙 = null!;
    public Label text开始修仙 = null!;

    protected override void Start() => button开始修仙.onClick.AddListener(OnButton开始修仙);

    // Read each time the way in is shown: another account may have signed in since it last was.
    protected override void OnEnable()
    {
        if (StoredName.Read(World) is not { } name)
        {
            // Another player's locked name gives way to an empty field.
            if (!input名字.Interactable)
            {
                input名字.Interactable = true;
                input名字.Text = "";
                text开始修仙.Text = "开始修仙";
            }
            // A new player can type at once, without clicking the field first.
            World.Pointer.Focus(input名字);
            return;
        }
        input名字.Interactable = false;
        input名字.Text = name;
        text开始修仙.Text = "继续修仙";
        // The field keeps to its layout's limit and drops control characters; say what it left out.
        if (input名字.Text != name)
            World.Log.Warn($"the stored name has {new StringInfo(name).LengthInTextElements} characters; the start screen shows \"{input名字.Text}\" and stores that when the player goes on");
    }

    void IUpdatable.Update()
    {
        // Nothing is trimmed: a name of spaces counts.
        bool hasText = input名字.Text.Length > 0;
        if (button开始修仙.gameObject.ActiveSelf != hasText)
            button开始修仙.gameObject.SetActive(hasText);
        // Enter goes through the button, so it does what a click does and only while it is shown;
        // an Enter that submits a dialog over the start screen (the real-name check) is the dialog's.
        if (World.Input.WasPressed(Key.Enter) && World.Panels.Top is null)
            button开始修仙.Press();
    }

    public void OnButton开始修仙()
    {
        World.Prefs.SetString(StoredName.Key, input名字.Text);
        World.Prefs.Save();
        World.LoadScene(Scenes.Game1);
    }
}
