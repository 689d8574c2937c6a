/*
 * Checks the tab widgets: the bar that chooses a tab, the view that slides between pages and the
 * unit that grows when it is highlighted. Three helpers, Bar, View and Unit, build them by hand in
 * a test UI scene and fill in their fields before use. The animations advance only by stepped
 * frames, and the tests pick frame times such as 0.0625 and 0.125, which floats hold exactly, so
 * most positions can be compared without a tolerance.
 */
using System.Numerics;
using Platform.Scenes;
using Platform.UI;
using Vintrel;

namespace Game.Tests.UIKit;

public class TabsTests
{
    private readonly UiKitScene ui = new();

    private (TabbarController bar, List<Image> backgrounds) Bar(int count)
    {
        var barObject = ui.Element("Bar", new Vector2(600f, 80f), withImage: false);
        // The object is inactive while the component is added and its button list filled, and is
        // switched on afterwards. The component then starts with the full list instead of an empty
        // one.
        barObject.SetActive(false);
        var bar = barObject.AddComponent<TabbarController>();
        var backgrounds = new List<Image>();
        for (int i = 0; i < count; i++)
        {
            var buttonObject = ui.Element("Tab " + i, new Vector2(200f, 80f), barObject.Transform);
            var background = ui.Element("Background", new Vector2(200f, 80f), buttonObject.Transform).GetComponent<Image>()!;
            backgrounds.Add(background);
            bar.tabButtons.Add(new TabbarController.TabButton { btn = buttonObject.AddComponent<Button>(), bg = background });
        }
        barObject.SetActive(true);
        return (bar, backgrounds);
    }

    [Fact]
    public void A_click_changes_the_tab_only_when_it_is_another_one_and_the_owner_allows_it()
    {
        var (bar, backgrounds) = Bar(3);
        var asked = new List<int>();
        int raised = 0;
        bool allow = true;
        bar.TabIndexChanged.Subscribe(() => raised++);

        // No owner has called Init yet, so this click must leave the index at 0.
        bar.tabButtons[1].btn!.Click();
        Assert.Equal(0, bar.CurrentIndex);

        bar.Init(i =>
        {
            asked.Add(i);
            return allow;
        });
        // Tab 0 is already current, so the owner is not even asked: the asked list ends as 2, 1
        // without a 0.
        bar.tabButtons[0].btn!.Click();
        bar.tabButtons[2].btn!.Click();
        Assert.Equal(2, bar.CurrentIndex);
        Assert.Equal(new[] { false, false, true }, backgrounds.Select(b => b.SceneObject.ActiveSelf).ToArray());
        Assert.Equal(1, raised);

        // A refusal must leave the index, the backgrounds and the event count as they were.
        allow = false;
        bar.tabButtons[1].btn!.Click();
        Assert.Equal(2, bar.CurrentIndex);
        Assert.Equal(new[] { false, false, true }, backgrounds.Select(b => b.SceneObject.ActiveSelf).ToArray());
        Assert.Equal(1, raised);
        Assert.Equal(new[] { 2, 1 }, asked);
    }

    private (Tabview view, List<RectTransform> pages) View(int count, float snappingTime)
    {
        var viewObject = ui.Element("Pages", new Vector2(800f, 400f));
        viewObject.SetActive(false);
        var view = viewObject.AddComponent<Tabview>();
        view.snappingTime = snappingTime;
        var pages = new List<RectTransform>();
        for (int i = 0; i < count; i++)
        {
            var page = ui.Element("Page " + i, new Vector2(800f, 400f), viewObject.Transform).GetComponent<RectTransform>()!;
            // Page 0 starts in view and the others one width to the right. Each page gets its own
            // Y (0, 10, 20) so the test can tell that a slide changes only X.
            page.anchoredPosition = new Vector2(i == 0 ? 0f : 800f, 10f * i);
            pages.Add(page);
            view.rectTransforms.Add(page);
        }
        viewObject.SetActive(true);
        return (view, pages);
    }

    /// <summary>
    /// A frame of 0.0625 s is a quarter of the 0.25 s snapping time, so each page moves 800 / 4 =
    /// 200 a frame. Index 99 is limited to the last page, 2, and -1 to the first, 0. Going to a
    /// higher index moves the pages left, going to a lower one moves them right. The fifth value
    /// shows that they stay put after arriving.
    /// </summary>
    public static TheoryData<int, int, int, float[], float[]> Slides => new()
    {
        // from, asked, to; the old page's x and the new page's x after each frame
        { 0, 1, 1, new[] { -200f, -400f, -600f, -800f, -800f }, new[] { 600f, 400f, 200f, 0f, 0f } },
        { 0, 99, 2, new[] { -200f, -400f, -600f, -800f, -800f }, new[] { 600f, 400f, 200f, 0f, 0f } },
        { 2, -1, 0, new[] { 200f, 400f, 600f, 800f, 800f }, new[] { -600f, -400f, -200f, 0f, 0f } },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void A_slide_moves_both_pages_a_quarter_width_a_frame_towards_the_change(int from, int asked, int to, float[] oldXs, float[] newXs)
    {
        var (view, pages) = View(3, 0.25f);
        // A case that starts elsewhere first slides there. Eight frames last 0.5 s, twice the
        // snapping time, so that slide is over before the measured one begins.
        if (from != 0)
        {
            view.ChangeTab(from);
            ui.Step(8, 0.0625f);
            Assert.False(view.AnimatonIsRunning);
        }

        view.ChangeTab(asked);
        Assert.True(view.AnimatonIsRunning);
        // The new page is put one width away on the side it enters from as soon as ChangeTab is
        // called, before any frame. It is the first sibling then and the last one once the slide
        // has ended.
        Assert.Equal(from < to ? 800f : -800f, pages[to].anchoredPosition.X);
        Assert.Equal(0, pages[to].Transform.GetSiblingIndex());
        var oldSeen = new List<float>();
        var newSeen = new List<float>();
        for (int i = 0; i < oldXs.Length; i++)
        {
            ui.Step(1, 0.0625f);
            oldSeen.Add(pages[from].anchoredPosition.X);
            newSeen.Add(pages[to].anchoredPosition.X);
        }
        Assert.Equal(oldXs, oldSeen);
        Assert.Equal(newXs, newSeen);
        Assert.Equal(10f * to, pages[to].anchoredPosition.Y);
        Assert.Equal(10f * from, pages[from].anchoredPosition.Y);
        Assert.Equal(2, pages[to].Transform.GetSiblingIndex());
        Assert.Equal(to, view.CurrentTab);

        ui.Step(1, 0.0625f);
        Assert.False(view.AnimatonIsRunning);
        // Asking for the tab already shown must not start another slide.
        view.ChangeTab(to);
        Assert.False(view.AnimatonIsRunning);
    }

    private MainTabUnit Unit(out SceneObject active, out SceneObject inactive)
    {
        var unitObject = ui.Element("Unit", new Vector2(200f, 80f), withImage: false);
        var unit = unitObject.AddComponent<MainTabUnit>();
        var container = ui.Element("Images", new Vector2(80f, 80f), unitObject.Transform, withImage: false);
        unit.imgContainer = container.Transform;
        container.Transform.LocalScale = unit.normalScale;
        active = ui.Element("Active Icon", new Vector2(80f, 80f), container.Transform);
        inactive = ui.Element("Inactive Icon", new Vector2(80f, 80f), container.Transform);
        unit.activeIcon = active.GetComponent<Image>();
        unit.inActiveIcon = inactive.GetComponent<Image>();
        // Called last because it needs the icons assigned above. It puts the unit in its resting
        // state, so tests start from the normal scale with the inactive icon showing.
        unit.ChangeStateImmediately(false);
        return unit;
    }

    [Fact]
    public void A_unit_grows_to_the_highlight_over_the_run_time_and_shrinks_back_from_where_it_is()
    {
        var unit = Unit(out var active, out var inactive);

        // This frame sets the scene's frame time to 0.125 s before ChangeState, which takes its
        // first step at once: 1 + 0.2 * 0.125 / 0.5 = 1.05.
        ui.Step(1, 0.125f);
        unit.ChangeState(true, 0.5f);
        Assert.True(active.ActiveSelf);
        Assert.False(inactive.ActiveSelf);
        Assert.Equal(1.05f, unit.imgContainer!.LocalScale.X, 4);
        ui.Step(1, 0.125f);
        Assert.Equal(1.1f, unit.imgContainer.LocalScale.X, 4);

        unit.ChangeState(false, 0.5f);
        Assert.False(active.ActiveSelf);
        Assert.True(inactive.ActiveSelf);
        // Shrinking starts from the 1.1 reached so far and not from the full 1.2: a quarter of the
        // way from 1.1 to 1 gives 1.075. Four more frames cover the rest of the run time.
        Assert.Equal(1.075f, unit.imgContainer.LocalScale.X, 4);
        ui.Step(4, 0.125f);
        Assert.Equal(new Vector3(1f, 1f, 0f), unit.imgContainer.LocalScale);

        unit.ChangeState(true, 0.5f);
        ui.Step(8, 0.125f);
        Assert.Equal(new Vector3(1.2f, 1.2f, 0f), unit.imgContainer.LocalScale);
    }

    [Fact]
    public void A_unit_whose_object_is_inactive_does_not_change()
    {
        // The unit is built while active and switched off afterwards, so the checks show that
        // ChangeState then leaves both the icon and the scale alone.
        var unit = Unit(out var active, out _);
        unit.SceneObject.SetActive(false);

        unit.ChangeState(true, 0.5f);

        Assert.False(active.ActiveSelf);
        Assert.Equal(new Vector3(1f, 1f, 0f), unit.imgContainer!.LocalScale);
    }
}
