using System.Numerics;
using Game.Content.UI;
using Game.Tests.Bot;
using Platform.Rendering;
using Platform.UI;
using Vintrel;

namespace Game.Tests.Fight;

/// <summary>
/// The heads-up display keeps out of the fight: over a bot's run of every level, the titan's health card
/// sits in the top row, and neither it, nor a damage number, nor a hint card covers the player or a kill
/// ring (a stone's or a leap's landing ring); the item marker never sits on a hint card; and the health
/// card shows only while the level is played.
/// </summary>
public class HudClearanceTests
{
    [Fact]
    public void Over_every_level_the_display_keeps_clear_of_the_player_and_the_kill_rings_and_hides_off_play()
    {
        var game = new BotGame(20);
        int numberFrames = 0;
        int cardFrames = 0;
        int hintFrames = 0;
        int captionFrames = 0;
        game.PlayAll(20 * 60f, () =>
        {
            var titan = DerivedLevelController.Instance?.titan;
            var camera = Camera.Main;
            if (titan == null || !titan.IsAlive || camera == null) return;
            var card = titan.GetComponent<HealthPoint>()!.healthBarContainer!;
            bool playing = game.Controller.CurrentState == StateGameController.State.Playing;
            float shown = CanvasGroup.AlphaOf(card.SceneObject);
            if (!playing)
            {
                Assert.Equal(0f, shown);
                return;
            }
            var keepClear = new List<(string What, UiRect Area)>();
            // A player taller than half the screen (the camera moved in past scenery) leaves no room to keep clear of.
            if (DamageNumbers.PlayerOutline(camera) is { } player && player.Height < camera.PixelHeight * 0.5f) keepClear.Add(("the player", player));
            foreach (var ring in new[] { titan.stoneZone, titan.jumpingZone })
            {
                if (ring != null && ring.IsAlive && ring.SceneObject.ActiveInHierarchy && ScreenBox(ring, camera) is { } box) keepClear.Add(("a kill ring", box));
            }
            var hud = new List<(string What, UiRect Area)>();
            if (shown > 0f)
            {
                var cardRect = card.GetComponent<RectTransform>()!;
                float top = camera.PixelHeight - HudBuilder.TopBandHeight * cardRect.ScaleFactor;
                Assert.True(cardRect.ScreenRect.Y >= top - 0.5f, $"the health card {cardRect.ScreenRect} is not docked in the top {top} px");
                hud.Add(("the health card", cardRect.ScreenRect));
                cardFrames++;
            }
            foreach (var label in game.Scene.FindObjectOfType<DamageNumbers>()!.labels)
            {
                if (!label.SceneObject.ActiveInHierarchy) continue;
                hud.Add(($"the number {label.text}", label.GetComponent<RectTransform>()!.ScreenRect));
                numberFrames++;
            }
            var guide = game.Scene.FindObjectOfType<PlayGuide>();
            var hints = new List<(string What, UiRect Area)>();
            foreach (var (name, hint) in new[] { ("drag", guide?.dragHint), ("tap", guide?.tapHint), ("stone", guide?.stoneHint), ("items back", guide?.returnNote) })
            {
                if (hint == null || !hint.Shown || CanvasGroup.AlphaOf(hint.Card) <= 0f) continue;
                hints.Add(($"the {name} hint", hint.Card.GetComponent<RectTransform>()!.ScreenRect));
                hintFrames++;
            }
            var captions = game.Scene.FindObjectOfType<CaptionBoard>();
            if (captions?.holder is { } caption && captions.Shown != null && caption.SceneObject.ActiveInHierarchy)
            {
                var captionRect = caption.ScreenRect;
                foreach (var (what, rect) in hints) Assert.False(PlayGuideLayout.Overlap(captionRect, rect), $"the caption at {captionRect} covers {what} at {rect}");
                captionFrames++;
            }
            hud.AddRange(hints);
            foreach (var (what, rect) in hud)
            {
                foreach (var (clear, area) in keepClear) Assert.False(PlayGuideLayout.Overlap(rect, area), $"{what} at {rect} covers {clear} at {area}");
            }
            if (guide?.itemMarker is { } marker && marker.SceneObject.ActiveInHierarchy)
            {
                foreach (var (what, rect) in hints) Assert.False(PlayGuideLayout.Overlap(marker.ScreenRect, rect), $"the item marker at {marker.ScreenRect} sits on {what} at {rect}");
            }
        });
        Assert.All(game.Bot.Results, r => Assert.True(r.Won, r.ToString()));
        Assert.True(numberFrames > 20, $"only {numberFrames} frames with a damage number were seen");
        Assert.True(cardFrames > 1000, $"only {cardFrames} frames with the health card were seen");
        Assert.True(hintFrames > 20, $"only {hintFrames} frames with a hint card were seen");
        Assert.True(captionFrames > 20, $"only {captionFrames} frames with a caption were seen");
    }

    /// <summary>The screen box, in pixels, of a ring's drawn disc; null when any of it is behind the camera.</summary>
    private static UiRect? ScreenBox(ParticleSystem ring, Camera camera)
    {
        var bounds = ring.GetComponentInChildren<MeshRenderer>()!.Bounds;
        var corners = Enumerable.Range(0, 8).Select(i => camera.WorldToScreenPoint(new Vector3(
            (i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z))).ToList();
        if (corners.Any(c => c.Z <= 0f)) return null;
        return UiRect.FromMinMax(new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y)), new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y)));
    }
}
