using System.Globalization;
using Game.Content.Assists;
using Game.Content.Comfort;
using Game.Content.History;
using Game.Content.Video;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Vintrel;

namespace Game.Content.UI;

/// <summary>
/// The settings screen opened from the pause screen, and the owner that wires its tabs: the
/// <see cref="TabbarController"/> asks it whether a tab may change (not during a slide), and it then
/// slides the <see cref="Tabview"/> and highlights the tab's <see cref="MainTabUnit"/>. The audio tab
/// shows the music and effects switches and volume sliders of the <see cref="MixerVolumeControl"/>,
/// which stores them and drives the mixer; the video tab shows and changes the stored
/// <see cref="VideoPreferences"/>, which the window follows at once (and shows them anew when F11
/// changes full screen while the screen is open); the history tab lists the <see cref="LevelHistory"/>,
/// newest first, in a <see cref="RecycleListView"/>; the comfort tab shows and changes the stored
/// <see cref="ComfortPreferences"/> (shake strength, hit pause, flashes, field of view, captions and their arrows);
/// the controls tab the player's bindings (<see cref="ControlsPage"/>); the assists tab the stored <see cref="AssistPreferences"/> (titan pace, longer first wait, slower stone aim). The screen closes on Back and whenever the game
/// leaves the pause. Up and down from the keys walk the open tab's rows in order: down from the tab
/// bar to its first row, up from its first row to its own tab, from its last row to Back and back up;
/// up from the tab bar goes round to its last row. Left and right are left to the menu navigator.
/// </summary>
public sealed class SettingsScreen : Component, RecycleListView.IHandler
{
    public StateGameController? gameController;

    /// <summary>The stored audio settings the audio tab edits.</summary>
    public MixerVolumeControl? volumes;

    public TabbarController? tabbar;

    public Tabview? tabview;

    /// <summary>The tab buttons' looks, in tab order.</summary>
    public List<MainTabUnit> units = new();

    /// <summary>Seconds a tab button takes to grow or shrink.</summary>
    public float unitTime = 0.15f;

    public Button? musicSwitch;
    public Text? musicLabel;
    public Slider? musicSlider;
    public Button? effectsSwitch;
    public Text? effectsLabel;
    public Slider? effectsSlider;

    /// <summary>The stored video settings the video tab edits.</summary>
    public VideoPreferences? video;

    public Button? vsyncSwitch;
    public Text? vsyncLabel;
    public Button? frameCapDown;
    public Button? frameCapUp;
    public Text? frameCapLabel;
    public Button? fullscreenSwitch;
    public Text? fullscreenLabel;
    public Button? shadowsSwitch;
    public Text? shadowsLabel;
    public Button? antiAliasingSwitch;
    public Text? antiAliasingLabel;

    public Button? uiScaleDown;
    public Text? uiScaleLabel;
    public Button? uiScaleUp;

    /// <summary>The stored size of the screens and text, which the video tab steps.</summary>
    public UiScalePreference uiScale = new();

    /// <summary>A line under the video rows: what bounds the frame rate besides the cap.</summary>
    public Text? videoNote;

    /// <summary>The Controls tab, which rebinds the actions.</summary>
    public ControlsPage? controls;

    /// <summary>The stored comfort settings the comfort tab edits; the game follows them at once.</summary>
    public ComfortPreferences? comfort;

    public Button? shakeDown;
    public Text? shakeLabel;
    public Button? shakeUp;
    public Button? hitPauseSwitch;
    public Text? hitPauseLabel;
    public Button? flashesSwitch;
    public Text? flashesLabel;
    public Button? fieldOfViewDown;
    public Text? fieldOfViewLabel;
    public Button? fieldOfViewUp;
    /// <summary>The stored assists the assists tab edits; a level takes them as it starts.</summary>
    public AssistPreferences? assists;

    public Button? titanSpeedDown;
    public Text? titanSpeedLabel;
    public Button? titanSpeedUp;
    public Button? longerGraceSwitch;
    public Text? longerGraceLabel;
    public Button? slowerAimSwitch;
    public Text? slowerAimLabel;
    public Button? captionsSwitch;
    public Text? captionsLabel;
    public Button? captionArrowsSwitch;
    public Text? captionArrowsLabel;

    public RecycleListView? historyList;

    /// <summary>The template of a history row: a rounded bar with a label named <see cref="SettingsScreenBuilder.RowLabelName"/>.</summary>
    public SceneObject? rowTemplate;

    /// <summary>Shown on the history tab while there is no result.</summary>
    public Text? emptyLabel;

    public Button? openButton;

    public Button? backButton;

    public SceneObject? screen;

    public Color wonColor = UiParts.WonColor;
    public Color lostColor = UiParts.LostColor;
    public Color switchOnColor = UiParts.SecondaryColor;
    public Color switchOffColor = UiParts.QuietColor;

    private readonly List<object?> shownResults = new();
    private Action? onStateChanged;
    private Action? onOpen;
    private Action? onBack;
    private Action? onMusicSwitch;
    private Action? onEffectsSwitch;
    private Action<float>? onMusicVolume;
    private Action<float>? onEffectsVolume;
    private Action? onVSyncSwitch;
    private Action? onCapDown;
    private Action? onCapUp;
    private Action? onFullscreenSwitch;
    private Action? onShadowsSwitch;
    private Action? onAntiAliasingSwitch;

    /// <summary>The comfort and assists tabs' buttons with what each does, subscribed on creation.</summary>
    private (Button? Button, Action Change)[] comfortActions = Array.Empty<(Button?, Action)>();

    /// <summary>The video values last shown, so a change made elsewhere (F11) is shown without rebuilding every label each frame.</summary>
    private (bool VSync, int Cap, int? Override, bool Fullscreen, bool Shadows, bool AntiAliasing)? shownVideo;

    /// <summary>True while the screen shows.</summary>
    public bool IsOpen { get; private set; }

    private MenuNavigator? navigator;

    /// <summary>The menu focus as this screen last saw it, before this frame's arrow moved it.</summary>
    private Component? seenFocus;

    /// <summary>The audio and video tabs' controls, row by row from the top (the history tab has none).</summary>
    private Component?[][][]? pageRows;

    protected override void OnCreate()
    {
        onStateChanged = OnStateChanged;
        onOpen = Open;
        onBack = Close;
        onMusicSwitch = ToggleMusic;
        onEffectsSwitch = ToggleEffects;
        onMusicVolume = SetMusicVolume;
        onEffectsVolume = SetEffectsVolume;
        onVSyncSwitch = () => ChangeVideo(v => v.VSync = !v.VSync);
        onCapDown = () => ChangeVideo(v => v.StepFrameCap(-1));
        onCapUp = () => ChangeVideo(v => v.StepFrameCap(+1));
        onFullscreenSwitch = () => ChangeVideo(v => v.Fullscreen = !v.Fullscreen);
        onShadowsSwitch = () => ChangeVideo(v => v.Shadows = !v.Shadows);
        onAntiAliasingSwitch = () => ChangeVideo(v => v.AntiAliasing = !v.AntiAliasing);
        if (gameController != null) gameController.StateChanged += onStateChanged;
        if (openButton != null) openButton.onClick += onOpen;
        if (backButton != null) backButton.onClick += onBack;
        if (musicSwitch != null) musicSwitch.onClick += onMusicSwitch;
        if (effectsSwitch != null) effectsSwitch.onClick += onEffectsSwitch;
        if (musicSlider != null) musicSlider.onValueChanged += onMusicVolume;
        if (effectsSlider != null) effectsSlider.onValueChanged += onEffectsVolume;
        if (vsyncSwitch != null) vsyncSwitch.onClick += onVSyncSwitch;
        if (frameCapDown != null) frameCapDown.onClick += onCapDown;
        if (frameCapUp != null) frameCapUp.onClick += onCapUp;
        if (fullscreenSwitch != null) fullscreenSwitch.onClick += onFullscreenSwitch;
        if (shadowsSwitch != null) shadowsSwitch.onClick += onShadowsSwitch;
        if (antiAliasingSwitch != null) antiAliasingSwitch.onClick += onAntiAliasingSwitch;
        comfortActions = new (Button?, Action)[]
        {
            (shakeDown, () => ChangeComfort(c => c.StepShake(-1))),
            (shakeUp, () => ChangeComfort(c => c.StepShake(+1))),
            (hitPauseSwitch, () => ChangeComfort(c => c.HitPause = !c.HitPause)),
            (flashesSwitch, () => ChangeComfort(c => c.ReducedFlashes = !c.ReducedFlashes)),
            (fieldOfViewDown, () => ChangeComfort(c => c.StepFieldOfView(-1))),
            (fieldOfViewUp, () => ChangeComfort(c => c.StepFieldOfView(+1))),
            (uiScaleDown, () => ChangeUiScale(-1)),
            (uiScaleUp, () => ChangeUiScale(+1)),
            (captionsSwitch, () => ChangeComfort(c => c.Captions = !c.Captions)),
            (captionArrowsSwitch, () => ChangeComfort(c => c.CaptionArrows = !c.CaptionArrows)),
            (titanSpeedDown, () => ChangeAssists(a => a.StepTitanSpeed(-1))),
            (titanSpeedUp, () => ChangeAssists(a => a.StepTitanSpeed(+1))),
            (longerGraceSwitch, () => ChangeAssists(a => a.LongerGrace = !a.LongerGrace)),
            (slowerAimSwitch, () => ChangeAssists(a => a.SlowerAim = !a.SlowerAim)),
        };
        foreach (var (button, change) in comfortActions)
        {
            if (button != null) button.onClick += change;
        }
        tabbar?.Init(ChangeTab);
        historyList?.Init(this);
        for (int i = 0; i < units.Count; i++) units[i].ChangeStateImmediately(i == 0);
        Visibility()?.HideImmediately();
    }

    protected override void OnDestroy()
    {
        if (gameController != null) gameController.StateChanged -= onStateChanged;
        if (openButton != null) openButton.onClick -= onOpen;
        if (backButton != null) backButton.onClick -= onBack;
        if (musicSwitch != null) musicSwitch.onClick -= onMusicSwitch;
        if (effectsSwitch != null) effectsSwitch.onClick -= onEffectsSwitch;
        if (musicSlider != null) musicSlider.onValueChanged -= onMusicVolume;
        if (effectsSlider != null) effectsSlider.onValueChanged -= onEffectsVolume;
        if (vsyncSwitch != null) vsyncSwitch.onClick -= onVSyncSwitch;
        if (frameCapDown != null) frameCapDown.onClick -= onCapDown;
        if (frameCapUp != null) frameCapUp.onClick -= onCapUp;
        if (fullscreenSwitch != null) fullscreenSwitch.onClick -= onFullscreenSwitch;
        if (shadowsSwitch != null) shadowsSwitch.onClick -= onShadowsSwitch;
        if (antiAliasingSwitch != null) antiAliasingSwitch.onClick -= onAntiAliasingSwitch;
        foreach (var (button, change) in comfortActions)
        {
            if (button != null) button.onClick -= change;
        }
    }

    protected override void OnStart() => navigator = Scene!.FindObjectOfType<MenuNavigator>();

    /// <summary>
    /// Puts an up or down arrow's focus on the open tab's next row. The menu navigator, made with the
    /// event system before any screen, has already moved the focus this frame by its nearest-control
    /// rule, which from the tab bar could land on any row (or on another tab): this answer replaces it.
    /// </summary>
    protected override void OnUpdate()
    {
        if (navigator == null) return;
        float vertical = InputMapping.MenuMove(Scene!.Input).Y;
        if (vertical != 0f && IsOpen && seenFocus != null && tabview is { AnimatonIsRunning: false }
            && VerticalNeighbour(seenFocus, vertical > 0f) is { } next)
        {
            navigator.Focus(next);
        }
        seenFocus = navigator.Focused;
    }

    protected override void OnLateUpdate()
    {
        if (IsOpen) ShowVideo();
    }

    /// <summary>
    /// The control an arrow up (<paramref name="up"/>) or down from <paramref name="from"/> reaches in the
    /// open tab's order: tab bar, its rows top to bottom, Back; null where this screen has no say.
    /// </summary>
    public Component? VerticalNeighbour(Component from, bool up)
    {
        var rows = OpenRows();
        var tab = TabOf(from);
        if (tab >= 0) return NearestIn(up ? rows.Length - 1 : 0, rows, from, up ? -1 : 1) ?? (up ? null : backButton);
        if (from == backButton) return up ? NearestIn(rows.Length - 1, rows, from, -1) ?? OpenTabButton() : null;
        for (int r = 0; r < rows.Length; r++)
        {
            if (Array.IndexOf(rows[r], from) < 0) continue;
            int next = up ? r - 1 : r + 1;
            if (next < 0) return OpenTabButton();
            return NearestIn(next, rows, from, up ? -1 : 1) ?? (up ? OpenTabButton() : backButton);
        }
        return null;
    }

    private Component?[][] OpenRows()
    {
        pageRows ??= new[]
        {
            new[] { new Component?[] { musicSwitch, musicSlider }, new Component?[] { effectsSwitch, effectsSlider } },
            new[] { new Component?[] { vsyncSwitch }, new Component?[] { frameCapDown, frameCapUp }, new Component?[] { fullscreenSwitch }, new Component?[] { shadowsSwitch }, new Component?[] { antiAliasingSwitch }, new Component?[] { uiScaleDown, uiScaleUp } },
            ControlRows(),
            new[] { new Component?[] { shakeDown, shakeUp }, new Component?[] { hitPauseSwitch }, new Component?[] { flashesSwitch }, new Component?[] { fieldOfViewDown, fieldOfViewUp }, new Component?[] { captionsSwitch }, new Component?[] { captionArrowsSwitch } },
            new[] { new Component?[] { titanSpeedDown, titanSpeedUp }, new Component?[] { longerGraceSwitch }, new Component?[] { slowerAimSwitch } },
        };
        int open = tabview?.CurrentTab ?? 0;
        return open >= 0 && open < pageRows.Length ? pageRows[open] : Array.Empty<Component?[]>();
    }

    /// <summary>The Controls tab's rows: the two columns of actions side by side, then its switches.</summary>
    private Component?[][] ControlRows()
    {
        if (controls == null) return Array.Empty<Component?[]>();
        var buttons = controls.actionButtons;
        int perColumn = (buttons.Count + 1) / 2;
        var rows = new List<Component?[]>();
        for (int r = 0; r < perColumn; r++) rows.Add(r + perColumn < buttons.Count ? new Component?[] { buttons[r], buttons[r + perColumn] } : new Component?[] { buttons[r] });
        rows.Add(new Component?[] { controls.deviceSwitch, controls.leftHandedSwitch, controls.resetButton });
        return rows.ToArray();
    }

    /// <summary>The usable control nearest <paramref name="from"/> across the screen in row <paramref name="row"/>, going on through the rows by <paramref name="step"/> past rows with none (a switched-off volume's slider).</summary>
    private static Component? NearestIn(int row, Component?[][] rows, Component from, int step)
    {
        float x = CentreX(from);
        for (; row >= 0 && row < rows.Length; row += step)
        {
            Component? best = null;
            foreach (var control in rows[row])
            {
                if (control == null || !Usable(control)) continue;
                if (best == null || MathF.Abs(CentreX(control) - x) < MathF.Abs(CentreX(best) - x)) best = control;
            }
            if (best != null) return best;
        }
        return null;
    }

    private static bool Usable(Component control) => control.IsAlive && control.IsActiveAndEnabled && control switch
    {
        Button button => button.navigable && button.IsInteractable,
        Slider slider => slider.IsInteractable,
        _ => false,
    };

    private static float CentreX(Component control) => control.SceneObject.GetComponent<RectTransform>()?.ScreenRect.Center.X ?? 0f;

    private int TabOf(Component control)
    {
        if (tabbar == null) return -1;
        for (int i = 0; i < tabbar.tabButtons.Count; i++)
        {
            if (tabbar.tabButtons[i].btn == control) return i;
        }
        return -1;
    }

    private Button? OpenTabButton()
    {
        int open = tabview?.CurrentTab ?? 0;
        return tabbar != null && open >= 0 && open < tabbar.tabButtons.Count ? tabbar.tabButtons[open].btn : null;
    }

    /// <summary>Shows the screen with the stored audio and video settings and the history as stored now.</summary>
    public void Open()
    {
        IsOpen = true;
        Visibility()?.ShowImmediately();
        ShowAudio();
        shownVideo = null;
        ShowVideo();
        controls?.GiveUp();
        ShowComfort();
        ShowAssists();
        ShowHistory();
    }

    /// <summary>Hides the screen.</summary>
    public void Close()
    {
        IsOpen = false;
        controls?.GiveUp();
        Visibility()?.HideImmediately();
    }

    /// <summary>The owner's answer to the tab bar: no change during a slide; otherwise slide and highlight.</summary>
    public bool ChangeTab(int index)
    {
        if (tabview == null || tabview.AnimatonIsRunning || index < 0 || index >= tabview.GetTabCount()) return false;
        tabview.ChangeTab(index);
        for (int i = 0; i < units.Count; i++) units[i].ChangeState(i == index, unitTime);
        return true;
    }

    public SceneObject GetPrefab(object? data) => rowTemplate!;

    public void UpdateView(object? data, SceneObject holder)
    {
        if (data is not LevelResult result) return;
        var image = holder.GetComponent<Image>();
        if (image != null) image.color = result.Won ? wonColor : lostColor;
        var label = holder.Transform.Find(SettingsScreenBuilder.RowLabelName)?.SceneObject.GetComponent<Text>();
        if (label != null) label.text = RowText(result);
        var mark = holder.Transform.Find(SettingsScreenBuilder.RowMarkName)?.SceneObject.GetComponent<Text>();
        if (mark != null)
        {
            mark.text = result.Won ? UiParts.WonMark : UiParts.LostMark;
            mark.color = result.Won ? UiParts.WonMarkColor : UiParts.LostMarkColor;
        }
    }

    /// <summary>The longest level number and play time a row shows; a stored value beyond them (edited by hand) shows as the bound with a '+'.</summary>
    public const int MaxShownLevel = 9999;

    public const float MaxShownSeconds = 99999f;

    /// <summary>
    /// How a result reads in the list: a win that set its level's best time says so, and one that did not
    /// names the best; values no real play gives are bounded so the row keeps its width.
    /// </summary>
    public static string RowText(LevelResult result) => string.Format(
        CultureInfo.InvariantCulture,
        "Level {0}   {1}   {2} s{3}   {4:d MMM HH:mm}",
        result.Level is >= 1 and <= MaxShownLevel ? result.Level.ToString(CultureInfo.InvariantCulture) : result.Level < 1 ? "?" : MaxShownLevel + "+",
        (result.Won ? "Won" : "Lost") + (result.Assisted ? " (assisted)" : ""),
        !float.IsFinite(result.Seconds) || result.Seconds < 0f ? "?"
            : result.Seconds > MaxShownSeconds ? MaxShownSeconds.ToString(CultureInfo.InvariantCulture) + "+"
            : result.Seconds.ToString("0.0", CultureInfo.InvariantCulture),
        BestNote(result),
        SafeLocalTime(result.When));

    /// <summary>The time in local time; a stored time at the calendar's ends stays as it is rather than overflow.</summary>
    private static DateTime SafeLocalTime(DateTime when)
    {
        try
        {
            return when.ToLocalTime();
        }
        catch (ArgumentOutOfRangeException)
        {
            return when;
        }
    }

    private static string BestNote(LevelResult result)
    {
        if (!result.Won || result.Name.Length == 0) return "";
        if (result.NewBest) return "   new best";
        return LevelBests.Describe(result.Name) is { } best ? "   best " + best : "";
    }

    private void ShowAudio()
    {
        if (volumes == null) return;
        ShowSwitch(musicSwitch, musicLabel, musicSlider, "Music", volumes.IsBGMEnabled, volumes.BGMVol);
        ShowSwitch(effectsSwitch, effectsLabel, effectsSlider, "Effects", volumes.IsFXEnabled, volumes.FXVol);
    }

    private void ShowSwitch(Button? button, Text? label, Slider? slider, string name, bool on, float volume)
    {
        if (label != null) label.text = name + (on ? ": On" : ": Off");
        if (button?.targetGraphic != null) button.targetGraphic.color = on ? switchOnColor : switchOffColor;
        if (slider == null) return;
        slider.interactable = on;
        slider.SetValueWithoutNotify(volume);
    }

    private void ShowVideo()
    {
        if (video == null) return;
        var now = (video.VSync, video.FrameCap, Services.Video.CapOverride, video.Fullscreen, video.Shadows, video.AntiAliasing);
        if (shownVideo == now) return;
        shownVideo = now;
        ShowOnOff(vsyncSwitch, vsyncLabel, now.VSync);
        ShowOnOff(fullscreenSwitch, fullscreenLabel, now.Fullscreen);
        ShowOnOff(shadowsSwitch, shadowsLabel, now.Shadows);
        ShowOnOff(antiAliasingSwitch, antiAliasingLabel, now.AntiAliasing);
        if (frameCapLabel != null) frameCapLabel.text = VideoPreferences.CapText(now.FrameCap);
        if (videoNote != null) videoNote.text = VideoNote(now.VSync, now.CapOverride);
        ShowUiScale();
    }

    private void ShowUiScale()
    {
        if (uiScaleLabel != null) uiScaleLabel.text = ComfortPreferences.PercentText(uiScale.Percent);
    }

    private void ChangeUiScale(int direction)
    {
        uiScale.StepBy(direction);
        ShowUiScale();
    }

    /// <summary>What else holds the frame rate back, as the video tab's last line says it.</summary>
    public static string VideoNote(bool vsync, int? capOverride)
    {
        if (capOverride is { } cap)
        {
            return string.Format(CultureInfo.InvariantCulture, "--max-fps holds this run to {0} fps; the cap is kept for later runs.", cap);
        }
        return vsync ? "Vsync also holds the frame rate to the display's rate." : "Changes apply at once and are kept for the next start.";
    }

    private void ShowOnOff(Button? button, Text? label, bool on)
    {
        if (label != null) label.text = on ? "On" : "Off";
        if (button?.targetGraphic != null) button.targetGraphic.color = on ? switchOnColor : switchOffColor;
    }

    private void ChangeVideo(Action<VideoPreferences> change)
    {
        if (video == null) return;
        change(video);
        ShowVideo();
    }

    private void ShowComfort()
    {
        if (comfort == null) return;
        if (shakeLabel != null) shakeLabel.text = ComfortPreferences.PercentText(comfort.ShakePercent);
        ShowOnOff(hitPauseSwitch, hitPauseLabel, comfort.HitPause);
        if (flashesLabel != null) flashesLabel.text = comfort.ReducedFlashes ? "Reduced" : "Full";
        if (flashesSwitch?.targetGraphic != null) flashesSwitch.targetGraphic.color = comfort.ReducedFlashes ? switchOffColor : switchOnColor;
        if (fieldOfViewLabel != null) fieldOfViewLabel.text = ComfortPreferences.DegreesText(comfort.FieldOfView);
        ShowOnOff(captionsSwitch, captionsLabel, comfort.Captions);
        ShowOnOff(captionArrowsSwitch, captionArrowsLabel, comfort.CaptionArrows);
    }

    private void ShowAssists()
    {
        if (assists == null) return;
        if (titanSpeedLabel != null) titanSpeedLabel.text = ComfortPreferences.PercentText(assists.TitanSpeedPercent);
        ShowOnOff(longerGraceSwitch, longerGraceLabel, assists.LongerGrace);
        ShowOnOff(slowerAimSwitch, slowerAimLabel, assists.SlowerAim);
    }

    private void ChangeAssists(Action<AssistPreferences> change)
    {
        if (assists == null) return;
        change(assists);
        ShowAssists();
    }

    private void ChangeComfort(Action<ComfortPreferences> change)
    {
        if (comfort == null) return;
        change(comfort);
        ShowComfort();
    }

    private void ShowHistory()
    {
        if (historyList == null) return;
        historyList.ClearData();
        shownResults.Clear();
        var results = LevelHistory.Load();
        for (int i = 0; i < results.Count; i++) shownResults.Add(results[i]);
        historyList.AppendData(shownResults);
        emptyLabel?.SceneObject.SetActive(results.Count == 0);
    }

    private void ToggleMusic()
    {
        if (volumes == null) return;
        volumes.IsBGMEnabled = !volumes.IsBGMEnabled;
        ShowAudio();
    }

    private void ToggleEffects()
    {
        if (volumes == null) return;
        volumes.IsFXEnabled = !volumes.IsFXEnabled;
        ShowAudio();
    }

    private void SetMusicVolume(float value)
    {
        if (volumes != null) volumes.BGMVol = value;
    }

    private void SetEffectsVolume(float value)
    {
        if (volumes != null) volumes.FXVol = value;
    }

    private void OnStateChanged()
    {
        if (gameController!.CurrentState != StateGameController.State.Pause) Close();
    }

    private IUIVisibilityController? Visibility() =>
        screen != null && screen.IsAlive ? screen.GetComponent<IUIVisibilityController>() : null;
}
