using Game.Content.UI;
using Game.Tests.GameFlow.Presentation;
using Platform.Storage;

namespace Game.Tests.UI;

/// <summary>A save that fails is told to the player on screen, once, for a few seconds, never over the pause screen; the store keeps trying.</summary>
public sealed class StorageNoticeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("titanhook-notice-").FullName;
    public StorageNoticeTests() => Fixtures.TestServices.BuildAndEnter();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_failed_save_shows_its_notice_once_and_the_panel_goes_after_a_few_seconds()
    {
        // A data folder under a plain file can never be made: every save fails.
        File.WriteAllText(Path.Combine(folder, "plain-file"), "");
        var game = new PresentationScene();
        SettingsStore.Current = SettingsStore.Open(Path.Combine(folder, "plain-file", "data"));
        var notice = game.Scene.FindObjectOfType<StorageNotice>()!;
        game.Step(2);

        SettingsStore.Current.SetInt("PLAYER_ACHIEVED_LEVEL", 1);
        game.Step(1);

        Assert.True(notice.panel!.ActiveInHierarchy);
        Assert.StartsWith("Could not save settings", notice.label!.text);
        // The pause screen stops time: the panel steps aside from its buttons for as long.
        game.Scene.Time.TimeScale = 0f;
        game.Step(2);
        Assert.False(notice.panel.ActiveInHierarchy);
        game.Step((int)(StorageNotice.ShownSeconds * 60f) + 5);
        game.Scene.Time.TimeScale = 1f;
        game.Step(1);
        Assert.True(notice.panel.ActiveInHierarchy);
        game.Step((int)(StorageNotice.ShownSeconds * 60f) + 5);
        Assert.False(notice.panel.ActiveInHierarchy);

        SettingsStore.Current.SetInt("PLAYER_ACHIEVED_LEVEL", 2);
        game.Step(5);
        Assert.False(notice.panel.ActiveInHierarchy);
        Assert.True(SettingsStore.Current.SaveFailing);
    }
}
