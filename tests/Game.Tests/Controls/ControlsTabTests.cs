/*
 * Drives the Controls tab through taps, keys and pad presses in a running paused game, then checks
 * three places that must agree: the text on the page, the live input bindings and the settings
 * store. The interactive tests start by walking from the pause button to the tab, and act on the
 * page object that walk returns. The remaining tests skip the interface and load prepared stores
 * into new bindings, to check how missing, unknown or clashing entries are read.
 */
using Game.Content.Controls;
using Game.Content.UI;
using Game.Tests.GameFlow.Pause;
using Platform.Input;
using Platform.Storage;
using Platform.UI;
using Vintrel;

namespace Game.Tests.Controls;

/// <summary>
/// The Controls tab in the game as built: a binding waits for its key or pad button, takes it (the key doing
/// nothing else meanwhile), swaps a conflict, stores it and is read back at the next start; a reset and the
/// left-hand switch; and a stored file that names nothing the game reads.
/// </summary>
public class ControlsTabTests
{
    /// <summary>
    /// Pauses the game, opens the settings from the pause panel and switches to the Controls tab by
    /// real taps. The game is therefore in its pause state when a test receives it, which the key
    /// test relies on.
    /// </summary>
    private static (PauseGame Game, SettingsScreen Settings, ControlsPage Page) OpenControlsTab()
    {
        var game = new PauseGame();
        game.Tap(game.PauseButton);
        game.Tap(game.Panel.Transform.Find(PauseScreenBuilder.SettingsName)!.SceneObject.GetComponent<Button>()!);
        var settings = game.Scene.FindObjectOfType<SettingsScreen>()!;
        game.Tap(settings.tabbar!.tabButtons[SettingsScreenBuilder.ControlsTab].btn!);
        // The tab needs frames to change, so the current tab is checked, and the page handed out,
        // only after these.
        game.Step(20);
        Assert.Equal(SettingsScreenBuilder.ControlsTab, settings.tabview!.CurrentTab);
        return (game, settings, settings.controls!);
    }

    /// <summary>
    /// The page's buttons and labels are indexed by the action's enum value, so their order must
    /// follow the enum.
    /// </summary>
    private static Button Binding(ControlsPage page, InputAction action) => page.actionButtons[(int)action];

    private static string Shown(ControlsPage page, InputAction action) => page.actionLabels[(int)action].text;

    [Fact]
    public void A_key_pressed_after_the_button_is_bound_swapped_with_its_holder_stored_and_does_nothing_else()
    {
        var (game, _, page) = OpenControlsTab();
        var bindings = game.Scene.Input.Bindings;
        Assert.Equal("Space", Shown(page, InputAction.Hook));

        // The tap only starts the wait: the label shows the prompt, and the next key pressed
        // becomes the binding.
        game.Tap(Binding(page, InputAction.Hook));
        Assert.Equal(ControlsPage.WaitingForKey, Shown(page, InputAction.Hook));
        // Escape is the pause's: taken for the hook, it must not also resume the game.
        game.PressKey(Key.Escape);

        Assert.Equal(StateGameController.State.Pause, game.Controller.CurrentState);
        Assert.Equal(Key.Escape, bindings.KeyFor(InputAction.Hook));
        // Hook held Space and took Escape from Pause, so Pause receives Space in exchange. Without
        // the swap one key would serve two actions, or Pause would be left with none.
        Assert.Equal(Key.Space, bindings.KeyFor(InputAction.Pause));
        Assert.Equal("Esc", Shown(page, InputAction.Hook));
        Assert.Equal("Space", Shown(page, InputAction.Pause));
        // Bindings are suspended during a wait. Were they still suspended here, the Space press
        // below could not resume the game.
        Assert.False(bindings.Suspended);
        Assert.Equal("Escape", SettingsStore.Current.GetString(ControlPreferences.KeyPrefix + nameof(InputAction.Hook)));

        // The new pause key resumes.
        game.PressKey(Key.Space);
        Assert.Equal(StateGameController.State.Playing, game.Controller.CurrentState);

        // New bindings start from the defaults, so finding Escape and Space in them shows that
        // both halves of the swap were stored, not just the hook's.
        var readBack = new InputBindings();
        ControlPreferences.Load(readBack, SettingsStore.Current);
        Assert.Equal(Key.Escape, readBack.KeyFor(InputAction.Hook));
        Assert.Equal(Key.Space, readBack.KeyFor(InputAction.Pause));
    }

    [Fact]
    public void The_pad_side_binds_a_pad_button_a_click_gives_up_the_wait_and_reset_and_left_hand_are_stored()
    {
        var (game, _, page) = OpenControlsTab();
        var bindings = game.Scene.Input.Bindings;
        game.Tap(page.deviceSwitch!);
        Assert.True(page.ShowsPad);
        Assert.Equal("A", Shown(page, InputAction.Hook));
        Assert.Equal("none", Shown(page, InputAction.Screenshot));

        // Screenshot starts with no pad button, so binding Y to it shows that a binding can be
        // made from nothing.
        game.Tap(Binding(page, InputAction.Screenshot));
        Assert.Equal(ControlsPage.WaitingForButton, Shown(page, InputAction.Screenshot));
        game.Input.PadConnected = true;
        game.Input.TapPadButton(PadButton.Y);
        game.Step(2);
        Assert.Equal(PadButton.Y, bindings.ButtonFor(InputAction.Screenshot));
        Assert.Equal("Y", Shown(page, InputAction.Screenshot));

        // Starts a wait that is never answered by a pad button. The tap on reset must both end it
        // and do its own work, or the game's input would stay suspended.
        game.Tap(Binding(page, InputAction.Hook));
        Assert.True(bindings.Suspended);
        game.Tap(page.resetButton!);
        Assert.Null(page.Waiting);
        Assert.False(bindings.Suspended);
        // Back to the default, which for this action is no button at all, so the Y bound above is
        // gone.
        Assert.Null(bindings.ButtonFor(InputAction.Screenshot));

        game.Tap(page.leftHandedSwitch!);
        Assert.True(bindings.LeftHanded);
        Assert.Equal(1, SettingsStore.Current.GetInt(ControlPreferences.LeftHandedKey));
        Assert.Equal("Left-handed mouse: On", page.leftHandedLabel!.text);
    }

    [Fact]
    public void The_run_sensitivity_steps_through_its_choices_back_to_the_least_is_stored_and_reset()
    {
        var (game, _, page) = OpenControlsTab();
        var bindings = game.Scene.Input.Bindings;
        Assert.Equal("100 %", page.sensitivityLabel!.text);
        var seen = new List<string>();
        // There are seven choices, 50 to 200 in steps of 25. Starting at 100, seven taps pass
        // through 200, wrap to 50 and end at 100 again.
        for (int i = 0; i < 7; i++)
        {
            game.Tap(page.sensitivitySwitch!);
            seen.Add(page.sensitivityLabel.text);
        }

        Assert.Equal(["125 %", "150 %", "175 %", "200 %", "50 %", "75 %", "100 %"], seen);
        // One more tap moves off the default to 125, so that the reset below has something to
        // undo. The store holds whole percents, the bindings a factor: 125 and 1.25.
        game.Tap(page.sensitivitySwitch!);
        Assert.Equal(1.25f, bindings.RunSensitivity);
        Assert.Equal(125, SettingsStore.Current.GetInt(ControlPreferences.SensitivityKey));
        game.Tap(page.resetButton!);
        Assert.Equal(1f, bindings.RunSensitivity);
        Assert.Equal(100, SettingsStore.Current.GetInt(ControlPreferences.SensitivityKey));
    }

    /// <summary>
    /// Being within the range is not enough: 120 lies between 50 and 200 but is not a choice, so it
    /// reads as the default factor 1, just as 1000 and -25 do.
    /// </summary>
    [Theory]
    [InlineData(150, 1.5f)]
    [InlineData(50, 0.5f)]
    [InlineData(120, 1f)]
    [InlineData(1000, 1f)]
    [InlineData(-25, 1f)]
    public void A_stored_run_sensitivity_off_the_list_of_choices_reads_as_the_game_is_made(int stored, float read)
    {
        var store = SettingsStore.InMemory();
        store.SetInt(ControlPreferences.SensitivityKey, stored);
        var bindings = new InputBindings();

        ControlPreferences.Load(bindings, store);

        Assert.Equal(read, bindings.RunSensitivity);
    }

    /// <summary>
    /// An entry that names no usable key leaves the default, Space for the hook and Escape for the
    /// pause. In the last row both ask for Escape: the pause keeps it and the hook stays on Space.
    /// </summary>
    public static TheoryData<string, string, Key, Key> StoredFiles => new()
    {
        // stored hook key, stored pause key, hook read, pause read
        { "H", "", Key.H, Key.Escape },
        { "Banana", "", Key.Space, Key.Escape },
        { "None", "17", Key.Space, Key.Escape },
        { "Escape", "Escape", Key.Space, Key.Escape },
    };

    [Theory]
    [MemberData(nameof(StoredFiles))]
    public void A_stored_file_is_read_over_the_defaults_and_never_leaves_a_key_bound_twice(string hook, string pause, Key hookRead, Key pauseRead)
    {
        var store = SettingsStore.InMemory();
        // An empty string in the data means that the entry is left out of the store, not that an
        // empty text is stored.
        if (hook.Length > 0) store.SetString(ControlPreferences.KeyPrefix + nameof(InputAction.Hook), hook);
        if (pause.Length > 0) store.SetString(ControlPreferences.KeyPrefix + nameof(InputAction.Pause), pause);
        // Stored as unbound, the hook's pad button must read as null, which differs from a missing
        // entry, where the default would stay.
        store.SetString(ControlPreferences.PadPrefix + nameof(InputAction.Hook), ControlPreferences.Unbound);
        var bindings = new InputBindings();

        ControlPreferences.Load(bindings, store);

        Assert.Equal(hookRead, bindings.KeyFor(InputAction.Hook));
        Assert.Equal(pauseRead, bindings.KeyFor(InputAction.Pause));
        Assert.Null(bindings.ButtonFor(InputAction.Hook));
        // Equal counts mean that no two actions share a key, checked over the whole list of
        // actions rather than just the two that were stored.
        Assert.Equal(InputBindings.Actions.Length, InputBindings.Actions.Select(bindings.KeyFor).Distinct().Count());
    }
}
