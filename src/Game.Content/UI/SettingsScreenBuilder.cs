using System.Numerics;
using Game.Content.Audio;
using Game.Content.Video;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;
using Vintrel;

namespace Game.Content.UI;

/// <summary>
/// The settings screen over the pause screen, in its look: a dimmed panel and a card with the title,
/// a bar of six tabs (Audio, Video, Controls, Comfort, Assists, History), the masked page area that slides between them, and
/// Back. The audio page has a switch and a volume slider each for music and effects; the video page a
/// row each for vsync, the frame cap (stepped with two arrows), full screen and shadows, over a line
/// of notes; the controls page a binding button for each action, the keys-or-pad switch, the left-hand switch and a reset; the comfort page rows for camera shake, hit pause, flashes, field of view, captions and caption arrows;
/// the assists page rows for the titan's pace, a longer first wait and a slower stone aim; the history page a masked recycling list of level results. Tabs, slides and the list run on real time, as the paused
/// game's clock stands still.
/// </summary>
public static class SettingsScreenBuilder
{
    public const string CanvasName = "Settings Canvas";
    public const string ScreenName = "Settings Screen";
    public const string PanelName = "Dimmed Panel";
    public const string CardName = "Card";
    public const string TitleName = "Title";
    public const string TabBarName = "Tab Bar";
    public const string PagesName = "Pages";
    public const string AudioPageName = "Audio Page";
    public const string VideoPageName = "Video Page";
    public const string HistoryPageName = "History Page";
    public const string MusicSwitchName = "Music Switch";
    public const string MusicSliderName = "Music Volume";
    public const string EffectsSwitchName = "Effects Switch";
    public const string EffectsSliderName = "Effects Volume";
    public const string VSyncSwitchName = "VSync Switch";
    public const string FrameCapDownName = "Frame Cap Down";
    public const string FrameCapUpName = "Frame Cap Up";
    public const string FrameCapLabelName = "Frame Cap";
    public const string FullscreenSwitchName = "Fullscreen Switch";
    public const string ShadowsSwitchName = "Shadows Switch";
    public const string AntiAliasingSwitchName = "Anti-aliasing Switch";
    public const string VideoNoteName = "Video Note";
    public const string UiScaleDownName = "UI Scale Down";
    public const string UiScaleUpName = "UI Scale Up";
    public const string UiScaleLabelName = "UI Scale";
    public const string ComfortPageName = "Comfort Page";
    public const string ShakeDownName = "Shake Down";
    public const string ShakeUpName = "Shake Up";
    public const string ShakeLabelName = "Shake Strength";
    public const string HitPauseSwitchName = "Hit Pause Switch";
    public const string FlashesSwitchName = "Flashes Switch";
    public const string FieldOfViewDownName = "Field Of View Down";
    public const string FieldOfViewUpName = "Field Of View Up";
    public const string FieldOfViewLabelName = "Field Of View";
    public const string CaptionsSwitchName = "Captions Switch";
    public const string CaptionArrowsSwitchName = "Caption Arrows Switch";
    public const string AssistsPageName = "Assists Page";
    public const string TitanSpeedDownName = "Titan Speed Down";
    public const string TitanSpeedUpName = "Titan Speed Up";
    public const string TitanSpeedLabelName = "Titan Speed";
    public const string LongerGraceSwitchName = "Longer Grace Switch";
    public const string SlowerAimSwitchName = "Slower Aim Switch";
    public const string AssistsNoteName = "Assists Note";

    /// <summary>The assists page's line under its rows.</summary>
    public const string AssistsNote = "Assists apply from the next level's start; their results say \"assisted\".";
    public const string HistoryListName = "History List";
    public const string EmptyName = "No Results";
    public const string BackName = "Back Button";
    public const string RowLabelName = "Row Label";

    /// <summary>The tick or cross at a history row's left end.</summary>
    public const string RowMarkName = "Row Mark";
    public const string ActiveBackgroundName = "Active Background";

    public const string ControlsPageName = "Controls Page";
    public const string DeviceSwitchName = "Device Switch";
    public const string LeftHandedSwitchName = "Left-handed Switch";
    public const string ResetControlsName = "Reset Controls";
    public const string SensitivitySwitchName = "Run Sensitivity";

    /// <summary>The name of an action's binding button on the Controls tab.</summary>
    public static string BindingName(Platform.Input.InputAction action) => action + " Binding";

    public static readonly string[] TabTitles = { "Audio", "Video", "Controls", "Comfort", "Assists", "History" };

    public const int AudioTab = 0;
    public const int VideoTab = 1;
    public const int ControlsTab = 2;
    public const int ComfortTab = 3;
    public const int AssistsTab = 4;
    public const int HistoryTab = 5;

    /// <summary>Draws over the pause screen.</summary>
    public const int SortingOrder = PauseScreenBuilder.SortingOrder + 1;

    public static readonly Vector2 CardSize = new(920f, 560f);

    /// <summary>The page area, which clips the pages.</summary>
    public static readonly Vector2 PagesSize = new(740f, 320f);

    public static readonly Vector2 TabSize = new(134f, 64f);

    private const float TabGap = 12f;

    /// <summary>
    /// Used for both the row template and its label, so the text box stays as tall as the row.
    /// </summary>
    public const float RowHeight = 54f;

    private static readonly Color tabColor = UiParts.QuietColor;
    private static readonly Color tabActiveColor = UiParts.AccentColor;
    private static readonly Color iconOnColor = UiParts.TitleColor;
    private static readonly Color iconOffColor = new(0.5f, 0.52f, 0.56f);
    private static readonly Color pageColor = UiParts.PanelColor;
    private static readonly Color trackColor = UiParts.BarTrackColor;
    private static readonly Color fillColor = UiParts.BarFillColor;
    private static readonly Color backColor = UiParts.SecondaryColor;

    /// <summary>Adds the screen, hidden, editing the registered mixer volume settings; <paramref name="openButton"/> opens it.</summary>
    public static SettingsScreen Build(Scene scene, StateGameController controller, Button? openButton)
    {
        var (root, screen, panel, _) = DimmedScreen.Build(scene, CanvasName, SortingOrder, ScreenName, PanelName, UiParts.SubScreenDimColor);
        UiScaleFit.Add(root, CardSize);
        var settings = root.AddComponent<SettingsScreen>();
        settings.gameController = controller;
        settings.openButton = openButton;
        DataAssets.TryLoad<MixerVolumeControl>(SoundManagerBuilder.MixerVolumeControlPath, out settings.volumes);
        settings.video = new VideoPreferences();
        settings.comfort = new Comfort.ComfortPreferences();
        settings.assists = new Assists.AssistPreferences();
        settings.screen = screen;

        var card = UiParts.Element(panel.Transform, CardName);
        card.GetComponent<RectTransform>()!.sizeDelta = CardSize;
        UiParts.Card(card, 24f, 1f);
        UiParts.Title(card.Transform, TitleName, "Settings", 54f, new Vector2(0f, 225f), new Vector2(640f, 70f));

        BuildTabs(card.Transform, settings);
        var pages = UiParts.Element(card.Transform, PagesName);
        pages.SetActive(false);
        var pagesRect = pages.GetComponent<RectTransform>()!;
        pagesRect.anchoredPosition = new Vector2(0f, -40f);
        pagesRect.sizeDelta = PagesSize;
        pages.AddComponent<RectMask>();
        var tabview = pages.AddComponent<Tabview>();
        tabview.useUnscaledTime = true;
        tabview.rectTransforms.Add(AudioPage(pages.Transform, settings));
        tabview.rectTransforms.Add(VideoPage(pages.Transform, settings));
        tabview.rectTransforms.Add(ControlsPage(pages.Transform, settings));
        tabview.rectTransforms.Add(ComfortPage(pages.Transform, settings));
        tabview.rectTransforms.Add(AssistsPage(pages.Transform, settings));
        tabview.rectTransforms.Add(HistoryPage(pages.Transform, settings));
        pages.SetActive(true);
        settings.tabview = tabview;

        settings.backButton = UiParts.AddButton(card.Transform, BackName, "Back", backColor, new Vector2(0f, -240f), new Vector2(220f, 56f), 30f);
        root.SetActive(true);
        return settings;
    }

    private static void BuildTabs(Transform card, SettingsScreen settings)
    {
        var bar = UiParts.Element(card, TabBarName);
        bar.SetActive(false);
        var barRect = bar.GetComponent<RectTransform>()!;
        barRect.anchoredPosition = new Vector2(0f, 155f);
        int count = TabTitles.Length;
        barRect.sizeDelta = new Vector2(TabSize.X * count + TabGap * (count - 1), TabSize.Y);
        var tabbar = bar.AddComponent<TabbarController>();
        for (int i = 0; i < TabTitles.Length; i++)
        {
            var tab = UiParts.Element(bar.Transform, TabTitles[i] + " Tab");
            var rect = tab.GetComponent<RectTransform>()!;
            rect.anchoredPosition = new Vector2((i - (count - 1) * 0.5f) * (TabSize.X + TabGap), 0f);
            rect.sizeDelta = TabSize;
            var image = UiParts.Rounded(tab, tabColor, 14f);
            var button = tab.AddComponent<Button>();
            button.targetGraphic = image;

            var background = UiParts.Element(tab.Transform, ActiveBackgroundName);
            background.GetComponent<RectTransform>()!.Stretch();
            var backgroundImage = UiParts.Rounded(background, tabActiveColor, 14f);
            backgroundImage.raycastTarget = false;
            background.SetActive(i == 0);

            var icons = UiParts.Element(tab.Transform, "Icons");
            var iconsRect = icons.GetComponent<RectTransform>()!;
            iconsRect.anchoredPosition = new Vector2(-TabSize.X * 0.5f + 20f, 0f);
            iconsRect.sizeDelta = new Vector2(20f, 20f);
            var activeIcon = Icon(icons.Transform, "Active Icon", iconOnColor);
            var inactiveIcon = Icon(icons.Transform, "Inactive Icon", iconOffColor);
            var title = UiParts.Label(tab.Transform, UiParts.LabelName, TabTitles[i], 24f, Color.White, new Vector2(14f, 0f), TabSize);

            var unit = tab.AddComponent<MainTabUnit>();
            unit.imgContainer = icons.Transform;
            unit.button = button;
            unit.title = title;
            unit.activeIcon = activeIcon;
            unit.inActiveIcon = inactiveIcon;
            unit.useUnscaledTime = true;
            settings.units.Add(unit);
            tabbar.tabButtons.Add(new TabbarController.TabButton { btn = button, bg = backgroundImage });
        }
        bar.SetActive(true);
        settings.tabbar = tabbar;
    }

    private static Image Icon(Transform parent, string name, Color color)
    {
        var icon = UiParts.Element(parent, name);
        icon.GetComponent<RectTransform>()!.Stretch();
        var image = icon.AddComponent<Image>();
        image.shape = ImageShape.Circle;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// Makes a page the size of the mask, centred at x. At 0 it is in view; at 640 it spans 320 to
    /// 960, starting just where the mask ends, so it is hidden until slid in.
    /// </summary>
    private static RectTransform Page(Transform pages, string name, float x)
    {
        var page = UiParts.Element(pages, name);
        var rect = page.GetComponent<RectTransform>()!;
        rect.sizeDelta = PagesSize;
        rect.anchoredPosition = new Vector2(x, 0f);
        return rect;
    }

    private static RectTransform AudioPage(Transform pages, SettingsScreen settings)
    {
        var page = Page(pages, AudioPageName, 0f);
        page.SceneObject.AddComponent<Image>().color = pageColor;
        // The switch spans -295 to -75 and the slider 120 ± 160, that is -40 to 280, which leaves
        // 35 units between them. The caption is only a starting text.
        var music = Switch(page.Transform, MusicSwitchName, "Music: On", new Vector2(-185f, 70f));
        settings.musicSwitch = music;
        // The lookup relies on AddButton naming its label child UiParts.LabelName. The label is
        // kept so that the caption can be changed later.
        settings.musicLabel = music.Transform.Find(UiParts.LabelName)!.SceneObject.GetComponent<Text>();
        settings.musicSlider = VolumeSlider(page.Transform, MusicSliderName, new Vector2(120f, 70f));
        var effects = Switch(page.Transform, EffectsSwitchName, "Effects: On", new Vector2(-185f, -70f));
        settings.effectsSwitch = effects;
        settings.effectsLabel = effects.Transform.Find(UiParts.LabelName)!.SceneObject.GetComponent<Text>();
        settings.effectsSlider = VolumeSlider(page.Transform, EffectsSliderName, new Vector2(120f, -70f));
        return page;
    }

    /// <summary>Height of a video row's controls: six rows fit the page with the note under them.</summary>
    private const float VideoRowHeight = 44f;

    /// <summary>Centre heights of the video page's six rows, top first.</summary>
    private static readonly float[] videoRows = { 132f, 84f, 36f, -12f, -60f, -108f };

    private static RectTransform VideoPage(Transform pages, SettingsScreen settings)
    {
        var page = Page(pages, VideoPageName, PagesSize.X);
        page.SceneObject.AddComponent<Image>().color = pageColor;
        settings.vsyncSwitch = VideoSwitch(page.Transform, VSyncSwitchName, "Vertical sync", videoRows[0], out settings.vsyncLabel);
        RowName(page.Transform, FrameCapLabelName + " Name", "Frame cap", videoRows[1]);
        settings.frameCapDown = UiParts.AddButton(page.Transform, FrameCapDownName, "<", backColor, new Vector2(40f, videoRows[1]), new Vector2(VideoRowHeight, VideoRowHeight), 30f);
        settings.frameCapLabel = UiParts.Label(page.Transform, FrameCapLabelName, "", 28f, Color.White, new Vector2(160f, videoRows[1]), new Vector2(176f, VideoRowHeight));
        settings.frameCapUp = UiParts.AddButton(page.Transform, FrameCapUpName, ">", backColor, new Vector2(280f, videoRows[1]), new Vector2(VideoRowHeight, VideoRowHeight), 30f);
        settings.fullscreenSwitch = VideoSwitch(page.Transform, FullscreenSwitchName, "Full screen", videoRows[2], out settings.fullscreenLabel);
        settings.shadowsSwitch = VideoSwitch(page.Transform, ShadowsSwitchName, "Shadows", videoRows[3], out settings.shadowsLabel);
        settings.antiAliasingSwitch = VideoSwitch(page.Transform, AntiAliasingSwitchName, "Smooth edges", videoRows[4], out settings.antiAliasingLabel);
        (settings.uiScaleDown, settings.uiScaleLabel, settings.uiScaleUp) = Stepper(page.Transform, "Text and screens", UiScaleDownName, UiScaleLabelName, UiScaleUpName, videoRows[5]);
        settings.videoNote = UiParts.Label(page.Transform, VideoNoteName, "", 22f, UiParts.TextColor, new Vector2(0f, -145f), new Vector2(PagesSize.X - 20f, 26f));
        return page;
    }

    /// <summary>Centre heights of the Controls page's six rows of actions, top first, over its row of switches.</summary>
    private static readonly float[] controlRows = { 132f, 88f, 44f, 0f, -44f, -88f };

    private const float ControlRowHeight = 40f;

    /// <summary>
    /// The Controls page: the actions in two columns, each its name and a button with its key or pad button,
    /// and under them the keys-or-pad switch, the left-hand switch and the reset.
    /// </summary>
    private static RectTransform ControlsPage(Transform pages, SettingsScreen settings)
    {
        var page = Page(pages, ControlsPageName, PagesSize.X);
        page.SceneObject.AddComponent<Image>().color = pageColor;
        var controls = page.SceneObject.AddComponent<ControlsPage>();
        var actions = Platform.Input.InputBindings.Actions;
        int perColumn = controlRows.Length;
        for (int i = 0; i < actions.Length; i++)
        {
            float columnX = i < perColumn ? -185f : 185f;
            float y = controlRows[i % perColumn];
            var name = UiParts.Label(page.Transform, BindingName(actions[i]) + " Name", Prompts.InputNames.Of(actions[i]), 22f, UiParts.TextColor, new Vector2(columnX - 65f, y), new Vector2(220f, ControlRowHeight));
            name.alignment = TextAnchor.MiddleLeft;
            var button = UiParts.AddButton(page.Transform, BindingName(actions[i]), "", backColor, new Vector2(columnX + 113f, y), new Vector2(140f, ControlRowHeight - 4f), 22f);
            controls.actionButtons.Add(button);
            controls.actionLabels.Add(button.Transform.Find(UiParts.LabelName)!.SceneObject.GetComponent<Text>()!);
        }
        // The run's sensitivity takes the free place under the right column's actions.
        var sensitivityName = UiParts.Label(page.Transform, SensitivitySwitchName + " Name", "Run sensitivity", 22f, UiParts.TextColor, new Vector2(185f - 65f, controlRows[^1]), new Vector2(220f, ControlRowHeight));
        sensitivityName.alignment = TextAnchor.MiddleLeft;
        controls.sensitivitySwitch = UiParts.AddButton(page.Transform, SensitivitySwitchName, "", backColor, new Vector2(185f + 113f, controlRows[^1]), new Vector2(140f, ControlRowHeight - 4f), 22f);
        controls.sensitivityLabel = controls.sensitivitySwitch.Transform.Find(UiParts.LabelName)!.SceneObject.GetComponent<Text>();
        const float switchesY = -136f;
        controls.deviceSwitch = UiParts.AddButton(page.Transform, DeviceSwitchName, "", backColor, new Vector2(-235f, switchesY), new Vector2(230f, ControlRowHeight), 22f);
        controls.deviceLabel = controls.deviceSwitch.Transform.Find(UiParts.LabelName)!.SceneObject.GetComponent<Text>();
        controls.leftHandedSwitch = UiParts.AddButton(page.Transform, LeftHandedSwitchName, "", backColor, new Vector2(40f, switchesY), new Vector2(290f, ControlRowHeight), 22f);
        controls.leftHandedLabel = controls.leftHandedSwitch.Transform.Find(UiParts.LabelName)!.SceneObject.GetComponent<Text>();
        controls.resetButton = UiParts.AddButton(page.Transform, ResetControlsName, "Reset", backColor, new Vector2(280f, switchesY), new Vector2(160f, ControlRowHeight), 22f);
        settings.controls = controls;
        return page;
    }

    /// <summary>Centre heights of the comfort page's six rows, top first: closer than the video page's, with no note under them.</summary>
    private static readonly float[] comfortRows = { 135f, 81f, 27f, -27f, -81f, -135f };

    /// <summary>
    /// The comfort page: camera shake strength and field of view, each stepped with two arrows round
    /// its value, and switches for the hit pause, reduced flashes, captions and the captions' arrows.
    /// </summary>
    private static RectTransform ComfortPage(Transform pages, SettingsScreen settings)
    {
        var page = Page(pages, ComfortPageName, PagesSize.X);
        page.SceneObject.AddComponent<Image>().color = pageColor;
        (settings.shakeDown, settings.shakeLabel, settings.shakeUp) = Stepper(page.Transform, "Camera shake", ShakeDownName, ShakeLabelName, ShakeUpName, comfortRows[0]);
        settings.hitPauseSwitch = VideoSwitch(page.Transform, HitPauseSwitchName, "Hit pause", comfortRows[1], out settings.hitPauseLabel);
        settings.flashesSwitch = VideoSwitch(page.Transform, FlashesSwitchName, "Flashes", comfortRows[2], out settings.flashesLabel);
        (settings.fieldOfViewDown, settings.fieldOfViewLabel, settings.fieldOfViewUp) = Stepper(page.Transform, "Field of view", FieldOfViewDownName, FieldOfViewLabelName, FieldOfViewUpName, comfortRows[3]);
        settings.captionsSwitch = VideoSwitch(page.Transform, CaptionsSwitchName, "Captions", comfortRows[4], out settings.captionsLabel);
        settings.captionArrowsSwitch = VideoSwitch(page.Transform, CaptionArrowsSwitchName, "Caption arrows", comfortRows[5], out settings.captionArrowsLabel);
        return page;
    }

    /// <summary>The assists page: the titan's pace stepped with two arrows, switches for the longer grace and the slower aim, and a note.</summary>
    private static RectTransform AssistsPage(Transform pages, SettingsScreen settings)
    {
        var page = Page(pages, AssistsPageName, PagesSize.X);
        page.SceneObject.AddComponent<Image>().color = pageColor;
        (settings.titanSpeedDown, settings.titanSpeedLabel, settings.titanSpeedUp) = Stepper(page.Transform, "Titan speed", TitanSpeedDownName, TitanSpeedLabelName, TitanSpeedUpName, videoRows[0]);
        settings.longerGraceSwitch = VideoSwitch(page.Transform, LongerGraceSwitchName, "Longer first wait", videoRows[1], out settings.longerGraceLabel);
        settings.slowerAimSwitch = VideoSwitch(page.Transform, SlowerAimSwitchName, "Slower stone aim", videoRows[2], out settings.slowerAimLabel);
        UiParts.Label(page.Transform, AssistsNoteName, AssistsNote, 22f, UiParts.TextColor, new Vector2(0f, -100f), new Vector2(PagesSize.X - 40f, 30f));
        return page;
    }

    /// <summary>A row with its name on the left and a value between a down and an up arrow on the right.</summary>
    private static (Button Down, Text Value, Button Up) Stepper(Transform page, string text, string downName, string valueName, string upName, float y)
    {
        RowName(page, valueName + " Name", text, y);
        var down = UiParts.AddButton(page, downName, "<", backColor, new Vector2(40f, y), new Vector2(VideoRowHeight, VideoRowHeight), 30f);
        var value = UiParts.Label(page, valueName, "", 28f, Color.White, new Vector2(160f, y), new Vector2(176f, VideoRowHeight));
        var up = UiParts.AddButton(page, upName, ">", backColor, new Vector2(280f, y), new Vector2(VideoRowHeight, VideoRowHeight), 30f);
        return (down, value, up);
    }

    /// <summary>A row's name on the left half of the video page.</summary>
    private static void RowName(Transform page, string name, string text, float y)
    {
        var label = UiParts.Label(page, name, text, 28f, UiParts.TextColor, new Vector2(-150f, y), new Vector2(300f, 56f));
        label.alignment = TextAnchor.MiddleLeft;
    }

    /// <summary>A video row: its name on the left and an On/Off button on the right.</summary>
    private static Button VideoSwitch(Transform page, string name, string text, float y, out Text? label)
    {
        RowName(page, name + " Name", text, y);
        var button = UiParts.AddButton(page, name, "On", backColor, new Vector2(160f, y), new Vector2(296f, VideoRowHeight), 28f);
        // AddButton creates the image but does not set it as the target graphic, so it is set here
        // for code that tints the button through targetGraphic.
        button.targetGraphic = button.SceneObject.GetComponent<Image>();
        label = button.Transform.Find(UiParts.LabelName)!.SceneObject.GetComponent<Text>();
        return button;
    }

    /// <summary>
    /// The audio page's version of a switch: the name and state share one caption, so there is no
    /// separate row name and the caller looks up the label itself.
    /// </summary>
    private static Button Switch(Transform page, string name, string text, Vector2 position)
    {
        var button = UiParts.AddButton(page, name, text, backColor, position, new Vector2(220f, 64f), 28f);
        button.targetGraphic = button.SceneObject.GetComponent<Image>();
        return button;
    }

    /// <summary>
    /// The track carries the Slider, and the fill and knob ignore the pointer, so a press on either
    /// of them still lands on the track.
    /// </summary>
    private static Slider VolumeSlider(Transform page, string name, Vector2 position)
    {
        var track = UiParts.Element(page, name);
        var rect = track.GetComponent<RectTransform>()!;
        rect.anchoredPosition = position;
        rect.sizeDelta = new Vector2(320f, 28f);
        UiParts.Rounded(track, trackColor, 14f);
        var slider = track.AddComponent<Slider>();

        var fill = UiParts.Element(track.Transform, "Fill");
        fill.GetComponent<RectTransform>()!.Stretch();
        var fillImage = fill.AddComponent<Image>();
        // The fill is stretched over the whole track, and the Filled type lets the slider draw
        // just a part of it without resizing the rectangle.
        fillImage.type = ImageType.Filled;
        fillImage.color = fillColor;
        fillImage.raycastTarget = false;
        slider.fill = fillImage;

        var knob = UiParts.Element(track.Transform, "Knob");
        var knobRect = knob.GetComponent<RectTransform>()!;
        // Wider than the 28 unit track is high, so the knob stands out 6 units above and below it.
        knobRect.sizeDelta = new Vector2(40f, 40f);
        var knobImage = knob.AddComponent<Image>();
        knobImage.shape = ImageShape.Circle;
        knobImage.raycastTarget = false;
        slider.handle = knobRect;
        return slider;
    }

    private static RectTransform HistoryPage(Transform pages, SettingsScreen settings)
    {
        // Starts at the same place as the video page; both are outside the mask, so their overlap
        // is not seen.
        var page = Page(pages, HistoryPageName, PagesSize.X);
        var list = UiParts.Element(page.Transform, HistoryListName);
        // Off until the list has its time setting, then switched on under the still inactive page
        // area.
        list.SetActive(false);
        list.GetComponent<RectTransform>()!.Stretch();
        list.AddComponent<Image>().color = pageColor;
        list.AddComponent<RectMask>();
        var recycle = list.AddComponent<RecycleListView>();
        recycle.useUnscaledTime = true;
        list.SetActive(true);
        settings.historyList = recycle;
        // The template is handed over separately and is not a child of the list, so it does not
        // show up as a row itself.
        settings.rowTemplate = RowTemplate();
        // Added after the list and beside it, not inside it, so it is neither scrolled nor
        // recycled with the rows.
        settings.emptyLabel = UiParts.Label(page.Transform, EmptyName, "No levels played yet", 30f, UiParts.TextColor, Vector2.Zero, new Vector2(600f, 60f));
        return page;
    }

    /// <summary>A history row: a bar across the list, anchored and pivoted at the top as the list places it.</summary>
    private static SceneObject RowTemplate()
    {
        var template = SceneObject.CreateTemplate("History Row");
        var rect = template.AddComponent<RectTransform>();
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(-24f, RowHeight);
        var image = UiParts.Rounded(template, Color.White, 12f);
        image.raycastTarget = false;
        var label = UiParts.Label(template.Transform, RowLabelName, "", 24f, Color.White, Vector2.Zero, new Vector2(PagesSize.X - 40f, RowHeight));
        label.alignment = TextAnchor.MiddleCenter;
        // A tick or a cross at the row's left end, so a win and a loss differ by more than their muted colours.
        var mark = UiParts.Label(template.Transform, RowMarkName, "", 26f, Color.White, Vector2.Zero, new Vector2(RowHeight, RowHeight));
        var markRect = mark.RectTransform;
        markRect.SetAnchors(new Vector2(0f, 0.5f));
        markRect.pivot = new Vector2(0f, 0.5f);
        markRect.anchoredPosition = new Vector2(10f, 0f);
        return template;
    }
}
