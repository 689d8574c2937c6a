/*
 * Checks prompt texts at two levels. The theory asks a lone glyph for its text with fresh
 * bindings, while the other tests run a pause game and read the labels on screen after a change of
 * device or binding. Those changes are followed by one frame before the labels are read, as the
 * texts are refreshed while the game steps.
 */
using Game.Content.Prompts;
using Game.Content.UI;
using Game.Tests.GameFlow.Pause;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.Prompts;

/// <summary>
/// The drawn prompts follow the device in hand and the bindings: the glyph of an action or a menu key, the
/// menus' prompt line (shown for keys and pad only), and the guide's hints after a rebind.
/// </summary>
public sealed class PromptGlyphTests
{
    /// <summary>
    /// The names are those of a new InputBindings, so changing a default binding means changing its
    /// row here. An action may have a text for one device and none for another, as Hook has for
    /// keys and pad but not for the mouse.
    /// </summary>
    public static TheoryData<InputAction?, InputDevice, string?> Glyphs => new()
    {
        // action (null: the menus' confirm), device, text shown (null: nothing)
        { InputAction.Hook, InputDevice.Keyboard, "Space" },
        { InputAction.Hook, InputDevice.Pad, "A" },
        { InputAction.Hook, InputDevice.Mouse, null },
        { InputAction.Pause, InputDevice.Pad, "Menu" },
        { InputAction.Screenshot, InputDevice.Pad, null },
        { null, InputDevice.Keyboard, "Enter" },
        { null, InputDevice.Pad, "A" },
    };

    [Theory]
    [MemberData(nameof(Glyphs))]
    public void A_glyph_names_the_binding_for_the_device(InputAction? action, InputDevice device, string? shown)
    {
        // TextFor takes the device and bindings as arguments, so a template outside a scene is
        // enough.
        var glyph = SceneObject.CreateTemplate("Glyph").AddComponent<PromptGlyph>();
        glyph.action = action;
        Assert.Equal(shown, glyph.TextFor(device, new InputBindings()));
    }

    private static Text Word(SceneObject bar, string name) => bar.Transform.Find(name)!.SceneObject.GetComponent<PromptGlyph>()!.label!;

    [Fact]
    public void The_menus_prompt_line_shows_for_keys_and_pad_follows_a_rebind_and_hides_for_the_mouse()
    {
        var game = new PauseGame();
        var prompts = game.Scene.FindObjectOfType<MenuPromptBar>()!;
        var bar = prompts.bar!;
        var resume = prompts.resumeItem!;
        Assert.False(bar.ActiveSelf);

        game.PressKey(Key.Escape);
        Assert.True(bar.ActiveSelf);
        Assert.Equal("Esc", Word(resume, "Pause Glyph").text);
        Assert.Equal("Arrows", Word(bar, "Move Prompt").text);

        // The device stays the keyboard and only the binding changes, so the new text must come
        // from the rebind alone.
        game.Scene.Input.Bindings.Bind(InputAction.Pause, Key.P);
        game.Step();
        Assert.Equal("P", Word(resume, "Pause Glyph").text);

        game.Input.PadConnected = true;
        // The pad has to be used, not just connected, for the line to change over. Both the
        // movement prompt and the pause glyph must follow.
        game.Input.TapPadButton(PadButton.DpadDown);
        game.Step();
        Assert.Equal("D-pad", Word(bar, "Move Prompt").text);
        Assert.Equal("Menu", Word(resume, "Pause Glyph").text);

        game.Input.Tap(new System.Numerics.Vector2(5f, 5f));
        game.Step();
        Assert.False(bar.ActiveSelf);
    }

    [Fact]
    public void The_guides_hints_are_written_again_when_a_binding_changes()
    {
        var game = new PauseGame();
        var guide = game.Scene.FindObjectOfType<PlayGuide>()!;
        // A key tap makes the keyboard the current device, so the hint names keys that a rebind
        // can change.
        game.Input.TapKey(Key.Tab);
        game.Step();
        var label = guide.tapHint!.Card.Transform.Find(UiParts.LabelName)!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("Space: swing   Tab: pick another", label.text);

        // The label was fetched before the rebind, so the same Text must be rewritten in place.
        // Only the Hook part changes; the Tab part stays.
        game.Scene.Input.Bindings.Bind(InputAction.Hook, Key.H);
        game.Step();
        Assert.Equal("H: swing   Tab: pick another", label.text);
    }
}
