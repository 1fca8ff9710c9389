/*
 * Runs headless games and bare values to pin down four behaviours of the framework: delayed calls,
 * the choice of privacy link, replacement of a former report address, and change events on
 * SmartProperty. The tests that need a game build it from the shipped config, sometimes with text
 * spliced in, and step frames until Core.IsInitialized holds before they touch a service or node.
 * Time is measured in frames, not on a clock, so the delay results do not depend on the speed of
 * the machine.
 */
using Veltrane;
using Veltrane.Metadata;

namespace Brickmoor.Services.Tests;

public class EngineHostAndValuesTests
{
    /// <summary>The frame (counted from the call) in which the callback ran, or none within 100 frames; 60 frames a second.</summary>
    static int? CalledInFrame(Game game, Action<Action> schedule)
    {
        // The callback captures the variable frame itself, not its value, so it records whichever
        // frame the loop has reached when it runs. The loop stops on the first hit; a callback
        // that stays silent for 100 frames yields null.
        int? calledIn = null;
        var frame = 0;
        schedule(() => calledIn = frame);
        for (frame = 1; frame <= 100 && calledIn is null; frame++) game.Frames(1);
        return calledIn;
    }

    [Fact]
    public void Delayed_calls_count_frame_time_scaled_or_real_and_can_be_cancelled()
    {
        using var game = new Game(Game.NewFolder(), Game.ShippedConfig);
        game.RunUntil(() => Core.IsInitialized);
        var host = Core.EngineHost!;

        // Half a second at 60 frames a second is 30 frames; 31 is accepted too, as summed frame
        // times may fall just short of 0.5.
        Assert.InRange(CalledInFrame(game, c => host.InvokeAfter(c, 0.5f))!.Value, 30, 31);
        Assert.Equal(1, CalledInFrame(game, c => host.InvokeAfter(c, 0)));

        // With the scale at zero, scaled time stands still and the call stays pending, while the
        // realtime variant still arrives after about 30 frames.
        game.Engine.Time.TimeScale = 0;
        Assert.Null(CalledInFrame(game, c => host.InvokeAfter(c, 0.5f)));
        Assert.InRange(CalledInFrame(game, c => host.InvokeAfterRealtime(c, 0.5f))!.Value, 30, 31);
        game.Engine.Time.TimeScale = 1;

        // Uncancelled, 0.2 s would come due near frame 12, well within the 100 watched. Cancelling
        // takes the same delegate that was scheduled.
        Assert.Null(CalledInFrame(game, c =>
        {
            host.InvokeAfter(c, 0.2f);
            host.CancelInvokeAfter(c);
        }));
    }

    [Theory]
    [InlineData("de", false, "https://example.org/de/privacy")]
    [InlineData("de", true, "https://example.org/de/privacy?layout=mobile")]
    [InlineData("fr", false, "https://example.org/privacy")]
    [InlineData("fr", true, "https://example.org/privacy?layout=mobile")]
    public void The_privacy_link_speaks_the_device_language_when_it_can(string language, bool mobile, string expected)
    {
        // The language code is upper case here and lower case in the test data, so the match must
        // ignore case. French has no entry and gets the general address.
        var config = Game.ShippedConfig.Replace("\"privacyPolicyUrl\": \"\",",
            "\"privacyPolicyUrl\": \"https://example.org/privacy\", \"localizedUrls\": [{\"isoLanguageCode\": \"DE\", \"privacyPolicyUrl\": \"https://example.org/de/privacy\"}],");
        using var game = new Game(Game.NewFolder(), config, language: language);
        game.RunUntil(() => Core.IsInitialized);
        Assert.Equal(expected, Core.GetService<IApplicationMetadataService>()!.GetPrivacyPolicyUrl(mobile));
    }

    [Theory]
    [InlineData("https://reports.old.example/ads", "https://reports.example/ads")] // the former address is replaced as the node loads
    [InlineData("https://elsewhere.example/ads", "https://elsewhere.example/ads")] // any other stays
    public void A_stored_former_report_endpoint_is_replaced_on_load(string stored, string loaded)
    {
        var config = Game.ShippedConfig.Replace("\"privacyPolicyUrl\": \"\",",
            $"\"privacyPolicyUrl\": \"\", \"advertisingAttributionReportEndpoint\": \"{stored}\", \"formerAdvertisingAttributionReportEndpoint\": \"https://reports.old.example/ads\", \"currentAdvertisingAttributionReportEndpoint\": \"https://reports.example/ads\",");
        using var game = new Game(Game.NewFolder(), config);
        game.RunUntil(() => Core.IsInitialized);
        Assert.Equal(loaded, Core.Config!.GetConfigNode<Veltrane.Metadata.ApplicationMetadataConfigNode>().advertisingAttributionReportEndpoint);
    }

    [Fact]
    public void A_changed_value_tells_its_observers_once_in_order_and_an_equal_one_tells_nobody()
    {
        var property = new SmartProperty<string>("a");
        var heard = new List<string>();
        property.ValueChanged += v => heard.Add("value " + v);
        property.ValueChangedFrom += (v, old) => heard.Add($"from {old} to {v}");
        ((ISmartProperty)property).ValueChanged += p => heard.Add("untyped " + p.Value);

        // Equality is judged by value: a new string object with the same text counts as no change.
        property.Value = new string('a', 1); // equal text, another object
        Assert.Empty(heard);
        property.Value = "b";
        Assert.Equal(new[] { "value b", "from a to b", "untyped b" }, heard);

        heard.Clear();
        // Update stores the value silently and returns whether it changed. SendUpdateEvent then
        // announces the current value, with the caller supplying the old one, here "b".
        Assert.True(property.Update("c"));
        Assert.False(property.Update("c"));
        Assert.Empty(heard);
        property.SendUpdateEvent("b");
        Assert.Equal(new[] { "value c", "from b to c", "untyped c" }, heard);
        Assert.Equal("null", new SmartProperty<string>().ToString());
    }
}
