/*
 * Checks what reaches the social events record file, depending on when events are logged and what
 * consent was given. Each test starts a game in a new folder with a scripted consent dialog, logs
 * through IFacebookService and reads the file back through Record. Frames have to run between
 * logging and reading, because the SDK starts only after the consent answer.
 */
using Brickmoor.Desktop.Native;
using Veltrane;
using Veltrane.Facebook;
using Veltrane.Privacy;

namespace Brickmoor.Services.Tests;

public class SocialEventsTests
{
    static string Record(Game game)
    {
        var path = Path.Combine(game.DataFolder, DesktopSocialEvents.FileName);
        // Pending lines are waited for first, so the read does not miss them. A file that was
        // never created counts as empty text.
        Brickmoor.Desktop.Native.JsonLinesFile.WaitForWrites();
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    [Fact]
    public void Events_logged_before_the_answer_wait_and_follow_the_activation_in_order()
    {
        // The player answers a little later, so the service is up long before its SDK may start.
        var dialog = new HeadlessConsentDialog(s =>
        {
            Thread.Sleep(50);
            return Brickmoor.Platform.Native.ConsentDialogAnswer.AllowAll(s);
        });
        using var game = new Game(Game.NewFolder(), Game.ShippedConfig, dialog);
        game.RunUntil(() => Core.IsInitialized);
        var social = Core.GetService<IFacebookService>()!;
        Assert.False(social.IsSdkInitialized);
        social.LogLevelEvent("1");
        social.LogCompletedTutorial("drive", true);
        social.LogSpentCreditsEvent("Mint", "bundle", 250);
        social.LogPurchase(0.99f, "EUR"); // not queued: dropped with a warning
        var started = 0;
        // Attached while the SDK is still down, so the count of 1 below shows that the start is
        // announced once.
        social.SdkInitialized += () => started++;

        // This event was logged last, so its arrival means the earlier ones in the queue are
        // written too.
        game.RunUntil(() => Record(game).Contains("fb_mobile_spent_credits"));
        var lines = Record(game).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(new[] { "activate_app", "fb_mobile_level_achieved", "fb_mobile_tutorial_completion", "fb_mobile_spent_credits" },
            lines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
        Assert.Contains("\"fb_success\":1", lines[2]);
        Assert.Equal(1, started);

        // The same call that was dropped above is recorded now that the SDK runs.
        social.LogPurchase(0.99f, "EUR");
        game.RunUntil(() => Record(game).Contains("purchase\""));
        Assert.Contains("\"currency\":\"EUR\"", Record(game));
    }

    [Fact]
    public void A_declined_legal_consent_starts_the_sdk_but_writes_nothing()
    {
        using var game = new Game(Game.NewFolder(), Game.ShippedConfig, HeadlessConsentDialog.DeclineAll());
        game.RunUntil(() => Core.IsInitialized);
        var social = Core.GetService<IFacebookService>()!;
        social.LogLevelEvent("1");
        game.RunUntil(() => social.IsSdkInitialized);
        social.LogLevelEvent("2");
        // A few more frames give a wrongly let through event time to reach the file.
        game.Frames(5);
        Assert.Equal(ConsentStatus.Denied, Core.GetService<IConsentService>()!.GetConsentStatus(FacebookService.UsercentricsServiceId));
        Assert.Equal("", Record(game));
    }
}
