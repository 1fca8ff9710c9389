/*
 * Covers the requests that IFacebookService hands to its SDK and the result objects that read the
 * SDK's answers. Send turns a request name into the matching service call, so the same list drives
 * the test with a started SDK, where each callback must come back with an error, and the one
 * without, where no callback may come. The remaining tests need no game: they build results
 * straight from a SocialSdkAnswer and check the fields read from its raw text.
 */
using Brickmoor.Desktop.Native;
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Native;
using Veltrane;
using Veltrane.Facebook;

namespace Brickmoor.Services.Tests;

public class SocialRequestsTests
{
    /// <summary>Each request the service hands to the SDK, with its callback reporting the error and cancelled flag it got.</summary>
    static readonly string[] RequestNames = { "login", "login-publish", "graph", "graph-form-data", "graph-web-form", "share", "invite" };
    /// <summary>
    /// Each name becomes a test case of its own, so a failure tells which request broke.
    /// </summary>
    public static TheoryData<string> Requests => new(RequestNames);

    /// <summary>
    /// Makes the call that belongs to the request name and passes on the callback. A name without a
    /// case of its own ends up as an invite, so a new entry in RequestNames needs a case here too.
    /// </summary>
    static void Send(IFacebookService social, string request, Action<FacebookResult> done)
    {
        var form = new WebForm();
        form.AddField("caption", "my house");
        form.AddBinaryData("source", new byte[] { 1, 2, 3 }, "house.png", "image/png");
        switch (request)
        {
            case "login": social.FacebookLogin(new[] { "public_profile" }, done); break;
            case "login-publish": social.FacebookLogin(new[] { "publish_to_groups" }, false, done); break;
            case "graph": social.GraphApiCall("/me", HttpMethod.Get, done); break;
            case "graph-form-data": social.GraphApiCall("/me/feed", HttpMethod.Post, done, new Dictionary<string, string> { ["message"] = "hi" }); break;
            case "graph-web-form": social.GraphApiCall("/me/photos", HttpMethod.Post, done, form); break;
            case "share": social.ShareLink(new Uri("https://example.org/house"), done); break;
            default: social.Invite("Build with me", done); break;
        }
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void On_the_desktop_every_request_is_answered_on_the_main_thread_as_unavailable(string request)
    {
        using var game = new Game(Game.NewFolder(), Game.ShippedConfig);
        var social = Core.GetService<IFacebookService>()!;
        // The SDK may start later than the core, and a request sent before that would get no
        // answer, so both are waited for.
        game.RunUntil(() => Core.IsInitialized && social.IsSdkInitialized);
        FacebookResult? result = null;
        var onMain = false;
        Send(social, request, r =>
        {
            // The thread has to be noted inside the callback, since the asserts below run on the
            // test's own thread whichever one answered.
            onMain = Veltrane.Utility.ThreadUtility.IsMainThread;
            result = r;
        });
        game.RunUntil(() => result is not null);
        Assert.True(onMain);
        Assert.EndsWith("is not available on this device.", result!.Error);
        Assert.False(result.Cancelled);
        Assert.False(social.IsLoggedIn);
        social.FacebookLogout();
    }

    [Fact]
    public void Before_the_sdk_has_started_a_request_is_only_warned_about()
    {
        var warnings = new List<string>();
        void Collect(LogLevel level, string text)
        {
            if (level == LogLevel.Warning) lock (warnings) warnings.Add(text);
        }
        // Written is static and outlives the game, so the handler is taken off again in the
        // finally block, or it would go on collecting during later tests.
        GameLog.Written += Collect;
        try
        {
            // Not started automatically, and nothing here starts it.
            var config = Game.ShippedConfig.Replace("\"initializeAutomatically\": true", "\"initializeAutomatically\": false");
            // Replace returns the text unchanged when it finds no match. Without this check, a
            // reworded config would leave the automatic start on.
            Assert.NotEqual(Game.ShippedConfig, config);
            using var game = new Game(Game.NewFolder(), config);
            var social = Core.GetService<IFacebookService>()!;
            game.RunUntil(() => Core.IsInitialized);
            var answered = 0;
            foreach (var request in RequestNames) Send(social, request, _ => answered++);
            social.FacebookLogout();
            // Ten frames give a late answer the chance to show up before the count is checked.
            game.Frames(10);
            Assert.False(social.IsSdkInitialized);
            Assert.Equal(0, answered);
            Assert.False(social.IsLoggedIn);
            // Seven requests and the logout give five operation names: both logins warn as
            // FacebookLogin and the three graph calls as GraphApiCall.
            foreach (var operation in new[] { "FacebookLogin", "FacebookLogout", "GraphApiCall", "ShareLink", "Invite" })
                Assert.Contains($"FacebookService :: {operation} :: {FacebookService.FacebookNotInitializedMessage}", warnings);
        }
        finally { GameLog.Written -= Collect; }
    }

    /// <summary>
    /// Permissions may come as an array or as one comma-separated text, whose spaces are trimmed.
    /// Text that is not JSON and an object with a repeated key both count as unreadable, while a
    /// missing answer gives empty fields and no error.
    /// </summary>
    [Theory]
    [InlineData("{\"access_token\":\"T0K\",\"user_id\":\"42\",\"granted_permissions\":[\"public_profile\",\"email\"]}", null, "T0K", "public_profile,email")]
    [InlineData("{\"access_token\":\"T0K\",\"granted_permissions\":\"public_profile, email\"}", null, "T0K", "public_profile,email")]
    [InlineData("access_token=T0K", "The answer could not be read", null, "")]
    [InlineData("{\"access_token\":\"A\",\"access_token\":\"B\"}", "The answer could not be read", null, "")]
    [InlineData(null, null, null, "")]
    public void A_login_answer_is_read_into_its_fields_and_an_unreadable_one_is_an_error(string? raw, string? error, string? token, string permissions)
    {
        // The answer carries no error itself, so any error seen below comes from reading the raw
        // text.
        var result = new LoginResult(new SocialSdkAnswer(null, false, raw));
        if (error is null) Assert.Null(result.Error);
        else Assert.StartsWith(error, result.Error);
        Assert.Equal(token, result.AccessToken);
        Assert.Equal(permissions, string.Join(",", result.GrantedPermissions));
        // The raw text is kept as it came, even when it could not be read.
        Assert.Equal(raw, result.RawResult);
    }

    [Fact]
    public void An_oversized_answer_is_not_parsed()
    {
        // The JSON around the filler adds 13 characters, so the text is 13 over the limit yet well
        // formed: only its length can cause the error.
        var huge = "{\"postId\":\"" + new string('x', FacebookResult.MaxRawResultLength) + "\"}";
        var result = new ShareResult(new SocialSdkAnswer(null, false, huge));
        Assert.NotNull(result.Error);
        Assert.Empty(result.ResultDictionary);
        Assert.Null(result.PostId);
        var invite = new InviteResult(new SocialSdkAnswer(null, false, "{\"request\":\"77\",\"to\":[\"1\",\"2\"]}"));
        Assert.Equal(("77", "1,2"), (invite.RequestId, string.Join(",", invite.To)));
    }
}
