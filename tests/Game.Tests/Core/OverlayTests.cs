/*
 * Checks what lies above what between a scene, the overlay and open panels, and who gets a click,
 * Escape or a shortcut key as a result. Each test builds its objects in the callback given to
 * EngineFixture.Host, runs a frame, then opens panels and sends input through the host. Drawing
 * order is read from a TextRecorder, clicks from a list the buttons write their names into, and
 * panel state from the objects' active flags.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace MoWang.Tests.Core;

public class OverlayTests
{
    /// <summary>
    /// The name serves three times: to find the object, as its label's text and as the entry a
    /// click adds to `clicks`. Drawing order and click order can therefore be compared by the same
    /// strings.
    /// </summary>
    private static Button LabelledButton(World w, string name, GameObject? parent, RectF at, List<string> clicks)
    {
        var go = w.Create(name, parent);
        go.LocalPosition = new Vector2(at.X, at.Y);
        go.Size = new Vector2(at.Width, at.Height);
        var b = go.AddComponent<Button>();
        b.onClick.AddListener(clicks.Add, name);
        w.Create("Text", go).AddComponent<Label>().Text = name;
        return b;
    }

    /// <summary>
    /// Fills the canvas with an image that blocks the pointer, so whatever lies beneath it cannot
    /// be reached by a click unless the caller moves it aside.
    /// </summary>
    private static GameObject Backdrop(World w, string name, GameObject? parent)
    {
        var go = w.Create(name, parent);
        go.Size = new Vector2(Canvas.Width, Canvas.Height);
        go.AddComponent<Image>().BlocksPointer = true;
        return go;
    }

    [Fact]
    public void An_overlay_object_kept_across_a_load_draws_and_takes_presses_above_the_next_scene()
    {
        var clicks = new List<string>();
        var spot = new RectF(100, 100, 200, 100);
        using var host = EngineFixture.Host(w =>
        {
            var advert = LabelledButton(w, "advert", w.Overlay, spot, clicks).gameObject;
            // Set on the advert alone. The popup, on the same overlay but without the flag, is the
            // counter-example that has to be gone after the load.
            advert.KeepAcrossLoads = true;
            LabelledButton(w, "popup", w.Overlay, spot with { Y = 400 }, clicks);
        });
        host.World.RegisterScene("next", w => LabelledButton(w, "sceneButton", null, spot, clicks));
        var recorder = new TextRecorder(host.World);
        host.Renderer = recorder;
        host.Frame();

        host.World.LoadScene("next");
        host.Frames(2);
        Assert.Null(host.World.Find("popup"));
        // Later texts are drawn over earlier ones, so the advert coming second means it covers the
        // scene's button.
        Assert.Equal(["sceneButton", "advert"], recorder.TextsOf(host.World.FrameCount));

        // The click is aimed at the scene's button, but the advert occupies the same rectangle
        // above it and takes the press.
        host.Click("sceneButton");
        Assert.Equal(["advert"], clicks);
    }

    [Fact]
    public void Escape_closes_the_top_open_panel_then_the_one_beneath_and_never_quits()
    {
        GameObject? skills = null, dialog = null, joke = null;
        using var host = EngineFixture.Host(w =>
        {
            skills = w.Create("skills");
            dialog = w.Create("dialog", w.Overlay);
            joke = w.Create("joke");
            // Everything starts hidden, so an object is shown below because Panels.Open showed it.
            foreach (var p in new[] { skills, dialog, joke })
                p.SetActive(false);
        });
        var panels = host.World.Panels;
        host.Frame();
        panels.Open(skills!);
        panels.Open(joke!);
        panels.Open(dialog!);
        joke!.SetActive(false); // hidden by its own code: no longer open
        Assert.Same(dialog, panels.Top);

        host.Press(Key.Escape);
        Assert.Equal((true, false, false), (skills!.ActiveSelf, dialog!.ActiveSelf, joke.ActiveSelf));
        // The second Escape goes to skills, although joke was opened after it: a panel hidden by
        // other means no longer counts and must not use up a key press.
        host.Press(Key.Escape);
        Assert.False(skills.ActiveSelf);
        Assert.Null(panels.Top);
        // With no panel left open, a further Escape has nothing to close and must not turn into a
        // request to quit.
        host.Press(Key.Escape);
        Assert.False(host.World.QuitRequested);
    }

    public enum ModalPlace { AboveThePanel, Hidden, UnderAPanelOpenedAboveIt, InsideThePanel, IsThePanel }

    // A modal holds Escape for everything it covers; what draws above it, or the modal's own entry
    // on the stack, Escape still reaches.
    [Theory]
    [InlineData(ModalPlace.AboveThePanel, false)]
    [InlineData(ModalPlace.Hidden, true)]
    [InlineData(ModalPlace.UnderAPanelOpenedAboveIt, true)]
    [InlineData(ModalPlace.InsideThePanel, false)]
    [InlineData(ModalPlace.IsThePanel, true)]
    public void Escape_closes_no_panel_that_a_shown_modal_covers(ModalPlace place, bool closes)
    {
        GameObject? panel = null, modal = null;
        using var host = EngineFixture.Host(w =>
        {
            // The overlay draws above the scene, so for the case where the panel lies over the
            // modal the panel goes on the overlay and the modal into the scene. The other cases
            // keep the panel in the scene.
            panel = Backdrop(w, "panel", place == ModalPlace.UnderAPanelOpenedAboveIt ? w.Overlay : null);
            modal = place switch
            {
                ModalPlace.InsideThePanel => Backdrop(w, "popup", panel),
                ModalPlace.IsThePanel => panel,
                ModalPlace.UnderAPanelOpenedAboveIt => Backdrop(w, "popup", null),
                _ => Backdrop(w, "popup", w.Overlay),
            };
            modal.AddComponent<Modal>();
            // Hidden until Panels.Open shows it. A modal inside the panel, or on the panel itself,
            // is hidden with it and so holds nothing back before then.
            panel.SetActive(false);
        });
        host.Frame();
        host.World.Panels.Open(panel!);
        if (place == ModalPlace.Hidden)
            modal!.SetActive(false);

        host.Press(Key.Escape);

        Assert.Equal(!closes, panel!.ActiveSelf);
        // Guards against Escape closing the modal in place of the panel. It is gone in two cases:
        // the test hid it, or it is the panel that was closed.
        Assert.Equal(place is not (ModalPlace.Hidden or ModalPlace.IsThePanel), modal!.ActiveInHierarchy);
    }

    /// <summary>
    /// The members with Open in their name go through Panels.Open; their counterparts are merely
    /// active in the same place. The pair PanelOverIt and OpenPanelOverIt differs in nothing else,
    /// yet the key is stopped by the first and passes the second.
    /// </summary>
    public enum Obstacle { None, DialogOnOverlay, OpenDialogOnOverlay, PanelOverIt, OpenPanelOverIt, OpenPanelUnderADialog, Hidden, NotInteractable, TypingInAField }

    // An open panel of the scene is a view onto the game, so keys look through it; one the stack
    // does not know, or anything on the overlay, stops them.
    [Theory]
    [InlineData(Obstacle.None, true)]
    [InlineData(Obstacle.DialogOnOverlay, false)]
    [InlineData(Obstacle.OpenDialogOnOverlay, false)]
    [InlineData(Obstacle.PanelOverIt, false)]
    [InlineData(Obstacle.OpenPanelOverIt, true)]
    [InlineData(Obstacle.OpenPanelUnderADialog, false)]
    [InlineData(Obstacle.Hidden, false)]
    [InlineData(Obstacle.NotInteractable, false)]
    [InlineData(Obstacle.TypingInAField, false)]
    public void A_shortcut_key_presses_its_button_only_where_a_click_would_reach_it(Obstacle obstacle, bool pressed)
    {
        var clicks = new List<string>();
        Button? fight = null;
        InputField? field = null;
        GameObject? panel = null, dialog = null;
        using var host = EngineFixture.Host(w =>
        {
            fight = LabelledButton(w, "fight", null, new RectF(200, 1000, 300, 100), clicks);
            field = w.Create("name").AddComponent<InputField>();
            field.gameObject.Size = new Vector2(300, 60);
            if (obstacle is Obstacle.DialogOnOverlay or Obstacle.OpenDialogOnOverlay or Obstacle.OpenPanelUnderADialog)
                dialog = Backdrop(w, "dialog", w.Overlay);
            if (obstacle is Obstacle.PanelOverIt or Obstacle.OpenPanelOverIt or Obstacle.OpenPanelUnderADialog)
            {
                panel = Backdrop(w, "panel", null);
                // Moved down to start at y 640, the panel still covers the button, whose centre is
                // at y 1050, and leaves the top of the canvas free.
                panel.LocalPosition = new Vector2(0, 640);
            }
        });
        host.World.Shortcuts.Bind(Key.Space, fight!);
        host.Frame();
        if (obstacle is Obstacle.OpenPanelOverIt or Obstacle.OpenPanelUnderADialog)
            host.World.Panels.Open(panel!);
        if (obstacle is Obstacle.OpenDialogOnOverlay or Obstacle.OpenPanelUnderADialog)
            host.World.Panels.Open(dialog!);
        if (obstacle == Obstacle.Hidden)
            fight!.gameObject.SetActive(false);
        if (obstacle == Obstacle.NotInteractable)
            fight!.Interactable = false;
        // The click gives the field the focus; from then on Space is text for the field and no
        // shortcut.
        if (obstacle == Obstacle.TypingInAField)
            host.Click(field!.gameObject);

        host.Press(Key.Space);

        string[] expected = pressed ? ["fight"] : [];
        Assert.Equal(expected, clicks);
    }

    /// <summary>
    /// Counts the frames in which the key is reported as a command, asking from Update as a game
    /// component would.
    /// </summary>
    private sealed class KeyWatcher : Component, IUpdatable
    {
        public int Seen;

        void IUpdatable.Update()
        {
            if (World.Shortcuts.WasPressed(Key.A))
                Seen++;
        }
    }

    [Fact]
    public void A_key_typed_into_a_focused_text_field_is_no_command()
    {
        KeyWatcher? watcher = null;
        InputField? field = null;
        using var host = EngineFixture.Host(w =>
        {
            watcher = w.Create("watcher").AddComponent<KeyWatcher>();
            field = w.Create("name").AddComponent<InputField>();
            field.gameObject.Size = new Vector2(300, 60);
        });
        host.Press(Key.A);
        host.Click(field!.gameObject);
        host.Press(Key.A);
        // The same key is pressed twice, before and after the field takes the focus. The count of
        // one comes from the first press, which also proves that the watcher works at all.
        Assert.Equal(1, watcher!.Seen);
    }
}
