/*
 * Tests the filtered logger: which rules let a message through, when messages are built, how
 * outputs come and go, and how Exceptions switches between raising and reporting. Messages are
 * caught in two places: RecordingOutput collects what reaches a configured output, and
 * GameLog.Written delivers what reaches the engine console. Both are static, so the LoggerTests
 * constructor clears the one and subscribes to the other, and Dispose unsubscribes. The small
 * classes in the Town and Elsewhere namespaces serve as callers, because rules are matched against
 * the namespace and type a call comes from.
 */
using System.Runtime.CompilerServices;
using Brickmoor.Platform.Diagnostics;
using Veltrane;
using Veltrane.FilteredLogger;
using Veltrane.FilteredLogger.Config;
using Veltrane.FilteredLogger.Output;
using Veltrane.Serialization.Json;

namespace Brickmoor.Services.Tests
{
    public sealed class RecordingOutput : ILoggerOutput
    {
        /// <summary>
        /// A configuration names its output only by type, so a test never holds the instance that
        /// logs. The list is static to be within reach, and two configurations of this type write
        /// into the same one.
        /// </summary>
        public static readonly List<string> Lines = new();
        /// <summary>
        /// The context is added after "@", so a recorded line also shows which of the two overloads
        /// was called.
        /// </summary>
        public void Log(object message, uint priority, Severity severity, object? context) => Lines.Add($"{severity}:{message}@{context}");
        public void Log(object message, uint priority, Severity severity) => Lines.Add($"{severity}:{message}");
    }

    /// <summary>
    /// Null categories mean no rules at all, which leaves the decision to the filter mask.
    /// </summary>
    sealed class TestOutputConfig(List<CategoryConfig>? categories, Severity filter = Severity.All) : ILoggerOutputConfig
    {
        public List<CategoryConfig>? Categories => categories;
        public Severity TypeFilter => filter;
        public Type OutputProviderType => typeof(RecordingOutput);
        public bool DisableBuiltInOutput => true;
    }

    /// <summary>
    /// The constructor argument matters: it keeps LoggerOutputInitializer, which makes the loaders
    /// it finds, from picking this one up.
    /// </summary>
    sealed class TestLoader(ILoggerOutputConfig config) : ILoggerOutputConfigLoader
    {
        /// <summary>
        /// The configuration never changes, so handlers are accepted and dropped.
        /// </summary>
        public event Action<ILoggerOutputConfig, ILoggerOutputConfig>? LoggerOutputConfigChangedFrom { add { } remove { } }
        public bool AutogenerateCategories => true;
        public ILoggerOutputConfig? Load() => config;
    }

    public class LoggerTests : IDisposable
    {
        /// <summary>
        /// Made before the constructor body runs and left unstarted; with an empty configuration it
        /// brings no logger rules of its own into the tests.
        /// </summary>
        readonly Game game = new(Game.NewFolder(), "{}", start: false);
        readonly List<string> console = new();

        public LoggerTests()
        {
            // The list is static and still holds the lines of the test before.
            RecordingOutput.Lines.Clear();
            GameLog.Written += OnConsole;
        }

        void OnConsole(LogLevel level, string text)
        {
            // Lines may be written from other threads, and List does not allow concurrent changes.
            lock (console) console.Add($"{level}:{text}");
        }

        public void Dispose()
        {
            // Unsubscribed before the game is disposed, so lines written while it closes are not
            // collected.
            GameLog.Written -= OnConsole;
            game.Dispose();
        }

        /// <summary>
        /// The built-in loader always goes in as well, so the tests also show that a configuration
        /// with DisableBuiltInOutput pushes the engine console out.
        /// </summary>
        static Logger Build(params ILoggerOutputConfig[] configs) =>
            new(new ILoggerOutputConfigLoader[] { new BuiltInOutputConfigLoader() }.Concat(configs.Select(c => new TestLoader(c))));

        static List<CategoryConfig> TownRules() => new()
        {
            new CategoryConfig("Town", Severity.Error),
            new CategoryConfig("Town.Ui", Severity.All, minimumPriority: 2),
        };

        [Theory]
        [InlineData("ui", Severity.Info, 2u, true)]   // Town.Ui is the deeper rule and lets priority 2 through
        [InlineData("ui", Severity.Info, 1u, false)]  // below its minimum priority
        [InlineData("net", Severity.Info, 5u, false)] // Town.Net falls to the Town rule: errors only
        [InlineData("net", Severity.Error, 0u, true)]
        [InlineData("other", Severity.Info, 0u, true)] // no rule names it: the output's mask alone
        public void The_most_specific_rule_that_names_the_caller_decides(string caller, Severity severity, uint priority, bool shown)
        {
            var logger = Build(new TestOutputConfig(TownRules()));
            // The message has to be sent from code inside each namespace, as the logger works out
            // the caller by itself and is not told its name.
            switch (caller)
            {
                case "ui": Town.Ui.Panel.Show(logger, severity, priority); break;
                case "net": Town.Net.Link.Send(logger, severity, priority); break;
                default: Elsewhere.Shed.Open(logger, severity, priority); break;
            }
            Assert.Equal(shown ? 1 : 0, RecordingOutput.Lines.Count);
        }

        [Fact]
        public void The_filter_answers_for_given_categories_and_generates_the_callers_only_when_none_are_given()
        {
            var config = new TestOutputConfig(TownRules());
            var logger = Build(config);
            // Categories run from the outermost to the most specific. Town.Ui therefore decides
            // over Town: Info at priority 1 is below its minimum of 2, while priority 2 passes.
            List<string>? ui = ["Town", "Town.Ui"];
            Assert.False(logger.CanDisplayLog(config, 1, Severity.Info, ref ui));
            Assert.True(logger.CanDisplayLog(config, 2, Severity.Info, ref ui));
            List<string>? net = ["Town", "Town.Net"];
            // Nothing names Town.Net, so the Town rule applies. It takes errors only, and even
            // priority 9 does not lift a warning over it.
            Assert.False(logger.CanDisplayLog(config, 9, Severity.Warning, ref net));
            Assert.True(logger.CanDisplayLog(9, Severity.Error, ref net));
            // A null list asks the logger to work out the caller and hand the categories back
            // through the ref argument, the last of them being the full name of this method.
            List<string>? generated = null;
            Assert.True(logger.CanDisplayLog(0, Severity.Info, ref generated));
            Assert.Equal("Brickmoor.Services.Tests.LoggerTests." + nameof(The_filter_answers_for_given_categories_and_generates_the_callers_only_when_none_are_given), generated![^1]);
        }

        [Fact]
        public void The_initializer_finds_every_loader_that_can_be_made_and_builds_the_logger_over_them()
        {
            var initializer = new LoggerOutputInitializer();
            Assert.Contains(initializer.loaders, l => l is BuiltInOutputConfigLoader);
            Assert.DoesNotContain(initializer.loaders, l => l is TestLoader); // it needs an argument
            Assert.NotNull(initializer.logger.DefaultOutputConfiguration);
        }

        [Fact]
        public void A_null_argument_list_formats_like_an_empty_one()
        {
            Log.WarningFormat("kept {0} as written", Array.Empty<object>());
            // string.Format would throw on a null array. Here it has to count as no arguments, so
            // the placeholder stays in the text. The cast selects the overload that takes an
            // array.
            Log.WarningFormat("kept {0} as written", (object[]?)null);
            Log.ErrorFormat(3u, "kept {0} as written", (object[]?)null);
            lock (console) Assert.Equal(["Warning:kept {0} as written", "Warning:kept {0} as written", "Error:kept {0} as written"], console.Where(l => l.Contains("kept")));
        }

        [Fact]
        public void Without_rules_only_the_output_mask_counts_whatever_the_priority()
        {
            var logger = Build(new TestOutputConfig(null, Severity.Warning | Severity.Error));
            // A high priority does not get Info past a mask of Warning and Error, while a warning
            // of priority 0 passes.
            logger.Log("dropped", 99, Severity.Info);
            logger.Log("kept", 0, Severity.Warning);
            Assert.Equal(new[] { "Warning:kept" }, RecordingOutput.Lines);
        }

        [Fact]
        public void A_duplicate_rule_is_named_once_and_the_first_of_the_two_is_used()
        {
            var rules = new List<CategoryConfig>
            {
                new("Town", Severity.Error), new("Town.Ui", Severity.All), new("Town", Severity.All),
            };
            var logger = Build(new TestOutputConfig(rules));
            var warning = Assert.Single(console, l => l.Contains("contains duplicate categories:"));
            Assert.Contains("contains duplicate categories:\nTown\nFirst found category will be used", warning);
            // The first Town rule takes errors only and the second takes everything, so an Info
            // line that is dropped proves that the first is in use.
            Town.Net.Link.Send(logger, Severity.Info, 0);
            Assert.Empty(RecordingOutput.Lines);
        }

        [Fact]
        public void Messages_are_built_only_for_outputs_that_take_them_once_each()
        {
            // The first output takes errors only, the second everything. The Info message is
            // therefore built once and the Error message twice, once for each output that takes
            // it, which brings the count to 1 and then 3.
            var logger = Build(new TestOutputConfig(null, Severity.Error), new TestOutputConfig(null));
            var built = 0;
            logger.Log(() => { built++; return "info"; }, 0, Severity.Info);
            Assert.Equal(1, built);
            logger.Log(() => { built++; return "error"; }, 0, Severity.Error);
            Assert.Equal(3, built);
            // With a count of 0 the format is left as written, placeholder included; with a count
            // of 1 in the next call the 7 is filled in. Both outputs take errors, so each line is
            // recorded twice.
            logger.LogFormat(new MessageArgs("kept {0}", null, null, null, 0, null), 0, Severity.Error);
            logger.LogFormat(new MessageArgs("at {0}", 7, null, null, 1, null), 0, Severity.Error, "here");
            Assert.Equal(new[] { "Info:info", "Error:error", "Error:error", "Error:kept {0}", "Error:kept {0}", "Error:at 7@here", "Error:at 7@here" },
                RecordingOutput.Lines);
        }

        [Fact]
        public void Removing_the_only_configured_output_brings_the_engine_console_back_as_default()
        {
            var config = new TestOutputConfig(null);
            var logger = Build(config);
            Assert.Same(config, logger.DefaultOutputConfiguration!.config);
            // Adding the same configuration again changes nothing but a warning, which goes
            // through the very output it already set up.
            logger.AddConfig(config);
            Assert.Equal(new[] { "Warning:You are trying to load already loaded config." }, RecordingOutput.Lines);
            Assert.Single(logger.OutputConfigurations);
            // Cleared so that the last check sees only what is written after the removal.
            RecordingOutput.Lines.Clear();

            logger.RemoveConfig(config);
            // With no configured output left, the logger falls back to the engine console by
            // itself, without a new call to add it.
            Assert.IsType<BuiltInOutputConfig>(logger.DefaultOutputConfiguration!.config);
            logger.Log("back on the console", 0, Severity.Info);
            Assert.Contains("Info:back on the console", console);
            Assert.Empty(RecordingOutput.Lines);
        }

        [Fact]
        public void The_facade_adds_and_removes_outputs_and_hands_a_context_on()
        {
            var config = new TestOutputConfig(null);
            Log.AddConfig(config);
            var context = new Brickmoor.Platform.Scenes.SceneObject("Crane");
            // The context comes first in the formatting methods and last in the plain ones; both
            // have to arrive at the output as the same object.
            Log.InfoFormat(context, "lifted {0}", 3);
            Log.Warning("plain", context);
            LogEvents.Error("bound");
            Log.RemoveConfig(config);
            // Sent after the removal, so it must not appear among the recorded lines.
            Log.Info("gone");
            Assert.Equal(new[] { $"Info:lifted 3@{context}", $"Warning:plain@{context}", "Error:bound" }, RecordingOutput.Lines);
        }

        [Fact]
        public void Ending_a_measurement_that_never_started_only_says_so()
        {
            var config = new TestOutputConfig(null);
            Log.AddConfig(config);
            Veltrane.Diagnostics.Performance.EndExecution("never");
            // Asking for an unknown key also writes a line, which is why two are expected: one for
            // ending the measurement and one for this query.
            Assert.False(Veltrane.Diagnostics.Performance.TryGetExecutionTimeTicks("never", out _));
            Log.RemoveConfig(config);
            Assert.Equal(new[] { "Info:Performance: The key \"never\" not being currently measured. ignoring", "Info:Performance: The key \"never\" has not been measured" },
                RecordingOutput.Lines);
            Assert.Empty(Veltrane.Diagnostics.Performance.RegisteredExecutions);
        }

        [Theory]
        [InlineData("{\"throwExceptions\":\"TRUE\"}", true)]
        [InlineData("{\"throwExceptions\":true}", true)]
        [InlineData("{\"throwExceptions\":\"yes\"}", false)]
        [InlineData("{\"throwExceptions\":false}", false)]
        [InlineData(null, true)] // no "diagnostics" subtree at all
        public void The_diagnostics_leaf_switches_between_raising_and_reporting(string? diagnostics, bool raises)
        {
            // The leaf is read as text without regard to case, so "TRUE" and a plain true both
            // switch raising on, while "yes" counts as off. With no subtree at all the setting is
            // on.
            Exceptions.Initialize(diagnostics is null ? null : Json.GetPropertyTreeFromJson(diagnostics));
            var reported = 0;
            Exceptions.WouldThrow += _ => reported++;
            var error = Record.Exception(() => Exceptions.Throw(new InvalidOperationException("broken")));
            Assert.Equal(raises, error is InvalidOperationException);
            // Exactly one of the two happens: the exception is raised, or the event is called once
            // and the console gets an error line.
            Assert.Equal(raises ? 0 : 1, reported);
            if (!raises) Assert.Contains("Error:Exception has not been thrown! broken", console);
        }

        [Fact]
        public void A_patch_of_the_leaf_turns_raising_on_while_running()
        {
            var tree = Json.GetPropertyTreeFromJson("{\"throwExceptions\":false}");
            Exceptions.Initialize(tree);
            Assert.Null(Record.Exception(() => Exceptions.Throw(new InvalidOperationException("x"))));
            // The same tree object is updated and Initialize is not called again, so Exceptions
            // has to follow changes to the tree it was given.
            tree.Update(Json.GetPropertyTreeFromJson("{\"throwExceptions\":\"True\"}"));
            Assert.Throws<InvalidOperationException>(() => Exceptions.Throw(new InvalidOperationException("x")));
        }
    }

    /// <summary>
    /// Kept apart from LoggerTests, whose game has an empty configuration; here the shipped one has
    /// to be in effect.
    /// </summary>
    public class ShippedLoggerTests
    {
        [Fact]
        public void A_release_build_without_logger_rules_writes_warnings_and_errors_only()
        {
            var console = new List<string>();
            void OnConsole(LogLevel level, string text)
            {
                lock (console) console.Add($"{level}:{text}");
            }
            using var shipped = new Game(Game.NewFolder(), Game.ShippedConfig);
            // Subscribed only after the game is made, so lines from its construction are not
            // collected.
            GameLog.Written += OnConsole;
            try
            {
                Log.Info("dropped");
                Log.Warning("kept");
                Log.ErrorFormat("kept {0}", 2);
            }
            finally { GameLog.Written -= OnConsole; }
            // Only these lines: the stand-ins may write from their own threads meanwhile.
            Assert.Equal(new[] { "Warning:kept", "Error:kept 2" }, console.Where(l => l.Contains("dropped") || l.Contains("kept")));
        }
    }
}

// Callers in namespaces of their own: the logger names them from the call stack.
namespace Town.Ui
{
    public static class Panel
    {
        /// <summary>
        /// If this were inlined, its frame would vanish from the call stack and the logger would
        /// take the test class for the caller, so the Town.Ui rule would not match.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static void Show(Logger logger, Severity severity, uint priority) => logger.Log("shown", priority, severity);
    }
}

namespace Town.Net
{
    /// <summary>
    /// Town.Net has no rule of its own in the tests, so calls from here are decided by the rule for
    /// Town.
    /// </summary>
    public static class Link
    {
        /// <summary>
        /// Keeps the Town.Net frame on the stack, as the Town rule is found through it.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static void Send(Logger logger, Severity severity, uint priority) => logger.Log("sent", priority, severity);
    }
}

namespace Elsewhere
{
    /// <summary>
    /// No rule covers this namespace, so only the mask of the output decides about its messages.
    /// </summary>
    public static class Shed
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static void Open(Logger logger, Severity severity, uint priority) => logger.Log("opened", priority, severity);
    }
}
