/*
 * Tests the start of Core as a whole: that a broken set-up ends in one reported failure, that the
 * shipped one starts services in dependency order, and that nothing is handed out before the
 * start. The small services declared first have no default implementation, so they join a start
 * when a test writes them into the configuration text. Each test then creates a game from that
 * text and pumps frames until Core has settled.
 */
using Veltrane;

namespace Brickmoor.Services.Tests;

// Kinds that exist only in these tests; with an empty default they are absent unless a configuration names them.
[ServiceTypeKey("servicesFacade/servicesConfig/testThrowingType", "")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface ITestThrowing : ICoreService;

/// <summary>
/// This kind asks to start after ITestSecond, and ITestSecond asks to start after this one, so no
/// order satisfies both. The other service is given by its full type name as text, which a rename
/// would not follow.
/// </summary>
[ServiceTypeKey("servicesFacade/servicesConfig/testFirstType", "")]
[InitializeAfterServices("Brickmoor.Services.Tests.ITestSecond")]
public interface ITestFirst : ICoreService;

[ServiceTypeKey("servicesFacade/servicesConfig/testSecondType", "")]
[InitializeAfterServices("Brickmoor.Services.Tests.ITestFirst")]
public interface ITestSecond : ICoreService;

/// <summary>
/// Throws during its own initialization; the attribute on its interface turns that into a failure
/// of the whole start.
/// </summary>
public sealed class ThrowingService : CoreService, ITestThrowing
{
    protected override void Initialize() => throw new InvalidOperationException("broken on purpose");
    protected override void Deinitialize() { }
}

public sealed class FirstService : CoreService, ITestFirst
{
    protected override void Initialize() { }
    protected override void Deinitialize() { }
}

public sealed class SecondService : CoreService, ITestSecond
{
    protected override void Initialize() { }
    protected override void Deinitialize() { }
}

public class CoreStartupTests
{
    /// <summary>
    /// Edits the shipped configuration as text, so the searched fragment must match it exactly,
    /// spaces included; otherwise Replace returns it unchanged and the extra services are missing.
    /// </summary>
    static string WithServices(string entries) => Game.ShippedConfig.Replace("\"ignoredInitializationFailureTypes\": []",
        "\"ignoredInitializationFailureTypes\": [], \"servicesConfig\": {" + entries + "}");

    // Waiting for a remote configuration without a key to read it from cannot start.
    static string WaitingWithoutKey() => Game.ShippedConfig.Replace("\"waitForRemoteConfig\": false", "\"waitForRemoteConfig\": true")
        .Replace("\"coreDiffKey\": \"CORE_CONFIG_DIFF\"", "\"coreDiffKey\": \"\"");

    /// <summary>
    /// Three ways to fail: a service that throws, two services that wait for each other, and, for
    /// null, a remote configuration handler without its key.
    /// </summary>
    [Theory]
    [InlineData("\"testThrowingType\": \"Brickmoor.Services.Tests.ThrowingService\"")]
    [InlineData("\"testFirstType\": \"Brickmoor.Services.Tests.FirstService\", \"testSecondType\": \"Brickmoor.Services.Tests.SecondService\"")]
    [InlineData(null)]
    public void A_throwing_service_a_dependency_cycle_or_a_handler_that_cannot_start_ends_the_start_as_a_reported_failure(string? services)
    {
        using var game = new Game(Game.NewFolder(), services is null ? WaitingWithoutKey() : WithServices(services), start: false);
        // The start-up hook's other steps, so that every service can start; only the automatic start is left out.
        Veltrane.Engine.Application.CacheRuntimeValues(game.Engine, false);
        Veltrane.Utility.ThreadUtility.SetMainThreadId();
        var failed = 0;
        // Null means the callback has not run yet, which sets "no answer" apart from an answer of
        // false.
        bool? result = null;
        Core.InitializationFailed += () => failed++;
        Core.Initialize(ok => result = ok);
        // Services start one after another, some waiting for a native answer first.
        game.RunUntil(() => result is not null);
        // A few frames beyond the answer would bring out a second failure report or a start that
        // carries on regardless.
        game.Frames(5);
        Assert.False(result);
        Assert.Equal(1, failed);
        Assert.False(Core.IsInitializing);
        Assert.False(Core.IsInitialized);
    }

    [Fact]
    public void The_shipped_configuration_starts_every_service_in_dependency_order()
    {
        using var game = new Game(Game.NewFolder(), Game.ShippedConfig);
        game.RunUntil(() => Core.IsInitialized);
        // The list stands in starting order, so comparing two positions tells which service came
        // first.
        var order = Core.CoreInitializer.Services!.Select(r => r.ServiceIdentifyingType.Name).ToList();
        Assert.True(order.IndexOf("IConsentService") < order.IndexOf("IFirebaseService"));
        Assert.True(order.IndexOf("IFirebaseService") < order.IndexOf("IFirebaseRemoteConfigService"));
        Assert.True(order.IndexOf("IAdvertisingIdService") < order.IndexOf("IAttributionService"));
        Assert.True(order.IndexOf("IEngineHostService") < order.IndexOf("IAssetsService"));
        Assert.True(Core.CoreInitializer.Services!.All(r => r.IsServiceInitialized));
        Assert.True(Veltrane.ConfigTools.IsConfigFileUnchanged);
    }

    [Fact]
    public void Nothing_is_handed_out_before_the_start_has_ordered_its_services()
    {
        // With the automatic start switched off, frames alone must not begin one, and asking for a
        // service gives null, not an exception.
        using var game = new Game(Game.NewFolder(), Game.ShippedConfig.Replace("\"initializeCoreAutomatically\": true", "\"initializeCoreAutomatically\": false"));
        game.Frames(3);
        Assert.Null(Core.GetService<Veltrane.Privacy.IConsentService>());
        Assert.False(Core.IsInitializing);
    }
}
