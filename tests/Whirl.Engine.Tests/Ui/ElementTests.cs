/*
 * Checks the interface elements through a headless host: toggles, input fields, buttons, readable
 * text and camera-bound canvases. A test builds a canvas and boxes with the UiKit helpers, adds
 * the element to a box, and runs a frame before it sends input. Clicks and typing go through the
 * host, which finds objects by name, and the tests compare the events logged with the state left
 * behind.
 */
using System.Numerics;
using Whirl.Engine;
using static Whirl.Engine.Tests.Ui.UiKit;

namespace Whirl.Engine.Tests.Ui;

public class ElementTests
{
    [Fact]
    public void Setting_a_toggle_from_code_raises_value_changed_only_on_a_change()
    {
        using var w = new TestWorld();
        w.Start();
        var toggle = new SceneObject("t").AddComponent<Toggle>();
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        toggle.IsOn = true;   // already on
        toggle.IsOn = false;
        toggle.IsOn = false;
        toggle.IsOn = true;
        // Changes the state but raises no event, which is why the list ends at two entries
        // although the toggle is off.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal(new[] { false, true }, seen);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void A_toggle_group_keeps_one_on_and_clicks_flip_toggles()
    {
        using var w = new TestWorld();
        w.Start();
        var canvas = Canvas();
        var group = canvas.Object.AddComponent<ToggleGroup>();
        var a = Box("a", canvas, V(-200, 0), V(100, 100)).Object.AddComponent<Toggle>();
        var b = Box("b", canvas, V(200, 0), V(100, 100)).Object.AddComponent<Toggle>();
        var check = Box("check", b.Object.GetComponent<Image>()!, V(0, 0), V(50, 50));
        b.Graphic = check;
        a.Group = group;
        // A new toggle is on, so b is turned off before it joins; otherwise the group would get
        // two that are on.
        b.IsOn = false;
        b.Group = group;
        var log = new List<string>();
        a.OnValueChanged.AddListener(v => log.Add("a" + v));
        b.OnValueChanged.AddListener(v => log.Add("b" + v));
        w.Frame();
        // The toggle shows its state through the alpha of its Graphic: 0 when off, 1 when on.
        Assert.Equal(0f, check.Tint.A);

        w.Host.Click("b");
        Assert.Equal(new[] { "aFalse", "bTrue" }, log); // the others turn off before the new one reports
        Assert.Equal(1f, check.Tint.A);
        w.Host.Click("b"); // the one that is on stays on
        Assert.True(b.IsOn);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Input_field_takes_typing_up_to_its_limit_as_plain_text()
    {
        using var w = new TestWorld();
        w.Start();
        var canvas = Canvas();
        var box = Box("NameField", canvas, V(0, 0), V(400, 80));
        var field = box.Object.AddComponent<InputField>();
        var label = Box("label", box, V(0, 0), V(400, 80)).Object.AddComponent<Text>();
        var hint = Box("hint", box, V(0, 0), V(400, 80)).Object.AddComponent<Text>();
        // Box puts an Image on each object; it is turned off here so that only the Text stays
        // enabled.
        label.Object.GetComponent<Image>()!.Enabled = false;
        hint.Object.GetComponent<Image>()!.Enabled = false;
        hint.Value = "Your name";
        field.TextComponent = label;
        field.Placeholder = hint;
        field.CharacterLimit = 5;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        w.Frame();

        w.Host.Type("ab"); // not focused yet: nothing
        Assert.Equal("", field.Text);

        w.Host.Click("NameField");
        Assert.True(field.IsFocused);
        // Tags are kept as typed and count towards the limit: the first five of these ten
        // characters are "<b>Ze". The label shows the same characters, and the hint gives way to
        // them.
        w.Host.Type("<b>Zed</b>");
        Assert.Equal("<b>Ze", field.Text);
        Assert.Equal("<b>Ze", label.Value);
        Assert.False(hint.Enabled);
        // Each \b deletes one character, so "<b>Ze" becomes "<b>" and the x makes it "<b>x".
        w.Host.Type("\b\bx");
        Assert.Equal("<b>x", field.Text);
        // A newline is not added to the text; it ends the edit and reports the final text once.
        w.Host.Type("\n");
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "<b>x" }, ends);
        Assert.Equal(new[] { "<b>Ze", "<b>x" }, changes); // one change per frame of typing

        // The limit holds for text set from code too. The cut is made by count alone, so the space
        // stays as the fifth character.
        field.Text = "Much too long";
        Assert.Equal("Much ", field.Text);
        field.Text = "";
        Assert.True(hint.Enabled);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit()
    {
        using var w = new TestWorld();
        w.Start();
        var canvas = Canvas();
        var field = Box("NameField", canvas, V(0, 0), V(400, 80)).Object.AddComponent<InputField>();
        var ends = 0;
        field.OnEndEdit.AddListener(_ => ends++);
        w.Frame();
        w.Host.Click("NameField");
        // A point near the screen's corner, clear of the field. Losing focus this way must raise
        // OnEndEdit just as a newline does.
        w.Host.Tap(new Vector2(5, 5));
        Assert.False(field.IsFocused);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Button_runs_bound_then_added_handlers_and_respects_interactable_and_groups()
    {
        using var w = new TestWorld();
        w.Start();
        var canvas = Canvas();
        var image = Box("Buy", canvas, V(0, 0), V(300, 100));
        var button = image.Object.AddComponent<Button>();
        var log = new List<string>();
        // Added before the bound handler on purpose: the order of the calls must not decide the
        // order of running.
        button.OnClick.AddListener(() => log.Add("added"));
        button.OnClick.AddPersistentListener(() => log.Add("bound"));
        w.Frame();
        w.Host.Click("Buy");
        Assert.Equal(new[] { "bound", "added" }, log);

        // Removes only the handlers added with AddListener. The persistent one stays, as the last
        // log entry shows.
        button.OnClick.RemoveAllListeners();
        button.Interactable = false;
        w.Host.Click("Buy");
        Assert.Equal(2, log.Count);
        Assert.Equal(button.DisabledColor, image.Tint);

        button.Interactable = true;
        var group = canvas.Object.AddComponent<CanvasGroup>();
        // The group sits on the canvas, above the button, and blocks the click although the
        // button's own Interactable is true.
        group.Interactable = false;
        w.Host.Click("Buy");
        Assert.Equal(2, log.Count);
        group.Interactable = true;
        w.Host.Click("Buy");
        Assert.Equal(new[] { "bound", "added", "bound" }, log);
    }

    [Fact]
    public void Visible_text_is_what_a_player_can_read()
    {
        using var w = new TestWorld();
        w.Start();
        var canvas = Canvas();
        var panel = Box("Panel", canvas, V(0, 0), V(600, 600));
        var score = Box("Score", panel, V(0, 100), V(300, 80)).Object.AddComponent<Text>();
        score.Object.GetComponent<Image>()!.Enabled = false;
        score.Value = "$120";
        var faded = Box("Faded", panel, V(0, -100), V(300, 80)).Object.AddComponent<Text>();
        faded.Object.GetComponent<Image>()!.Enabled = false;
        faded.Value = "ghost";
        // Still enabled and holding text, but fully transparent, so neither lookup may report it.
        faded.Alpha = 0f;
        w.Frame();

        Assert.Equal("$120", w.Host.VisibleText("Score"));
        Assert.Equal("$120", w.Host.VisibleText("Panel")); // the text under that object
        Assert.Null(w.Host.VisibleText("Faded"));
        // Part of the text is enough for a match: "120" finds "$120".
        Assert.Same(score, w.Host.FindText("120"));
        Assert.Null(w.Host.FindText("ghost"));
        // Hiding an ancestor hides the text under it, though the Score object itself is not
        // changed.
        panel.Object.SetActive(false);
        Assert.Null(w.Host.VisibleText("Score"));
        Assert.Empty(w.Host.VisibleTexts());
    }

    [Fact]
    public void A_camera_canvas_with_a_plane_distance_of_zero_is_hidden()
    {
        using var w = new TestWorld();
        w.Start();
        var canvas = Canvas();
        canvas.RenderMode = CanvasRenderMode.CameraBound;
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 2, -10);
        canvas.Camera = cam;
        canvas.PlaneDistance = 5f;
        var box = Box("box", canvas, V(0, 0), V(100, 100));
        w.Frame();
        // The box sits at the middle of the canvas, so a hit here means the canvas fills the view
        // as it should.
        Assert.Same(box, UiSystem.Raycast(new Vector2(270, 480)));
        // It stands in front of the camera, its height just filling the view.
        Assert.Equal(new Vector3(0, 2, -5), canvas.Transform.Position);
        // The height seen at distance 5 is 2 * 5 * tan(30°) = 5.77, 30 degrees being half of a
        // 60-degree vertical view. Spread over the canvas's 1920 units, that gives a scale of
        // about 0.003.
        float viewHeight = 2f * 5f * MathF.Tan(30f * MathF.PI / 180f);
        Assert.Equal(viewHeight / 1920f, canvas.Transform.LocalScale.Y, 5);
        // Corner 1 is one of the upper corners. The box is 100 units high and centred, so its top
        // lies 50 scaled units above the camera's height of 2, at about 2.15.
        var top = box.RectTransform.GetWorldCorners()[1];
        Assert.Equal(2f + 50f * viewHeight / 1920f, top.Y, 4);
        // At zero distance the canvas takes no hits and is no longer listed, although it is still
        // active.
        canvas.PlaneDistance = 0f;
        Assert.Null(UiSystem.Raycast(new Vector2(270, 480)));
        Assert.Empty(UiSystem.ScreenCanvases());
    }
}
