/*
 * Checks how ActivityService counts nested enters and exits, and what it answers before start-up
 * and after shutdown. A Game with the shipped configuration is run until Core is initialised, and
 * the service is then taken from Core. The answers arrive through callbacks, which the tests read
 * without running a frame in between.
 */
using Veltrane;

namespace Brickmoor.Services.Tests;

public class ActivityServiceTests
{
    [Fact]
    public void Enters_nest_each_exit_leaves_one_and_a_spare_exit_answers_false()
    {
        using var game = new Game(Game.NewFolder(), Game.ShippedConfig);
        game.RunUntil(() => Core.IsInitialized);
        var activity = (ActivityService)Core.GetService<IActivityService>()!;
        var answers = new List<string>();
        // Notes the answer with the state seen inside the callback, so the list also proves that
        // the state has changed before the caller is told.
        void Note(string what, bool ok) => answers.Add($"{what}:{ok}:{activity.IsEntered}:{activity.ActivityState}");

        activity.Exit(ok => Note("exit before", ok));
        activity.Enter(ok => Note("enter", ok));
        activity.Enter(true, ok => Note("enter again", ok));
        activity.Exit(ok => Note("exit", ok));
        activity.Exit(true, ok => Note("last exit", ok));
        activity.Exit(ok => Note("spare exit", ok));

        // Two enters need two exits: the first exit answers true but the activity stays entered,
        // and only the second clears the state.
        Assert.Equal(new[]
        {
            "exit before:False:False:", "enter:True:True:activity", "enter again:True:True:activity",
            "exit:True:True:activity", "last exit:True:False:", "spare exit:False:False:",
        }, answers);
        // The last successful exit asked for a transition; the refused exit after it must not
        // reset the flag.
        Assert.True(activity.LastExitWithTransition);
    }

    [Fact]
    public void Before_start_up_an_enter_answers_false_and_stopping_while_entered_aborts()
    {
        using var game = new Game(Game.NewFolder(), Game.ShippedConfig);
        bool? early = null;
        // This instance is made by hand and not started by Core, so it refuses. Its answer must
        // come before Enter returns, since null would fail the assertion too.
        new ActivityService().Enter(ok => early = ok);
        Assert.False(early);

        game.RunUntil(() => Core.IsInitialized);
        var activity = (ActivityService)Core.GetService<IActivityService>()!;
        // One enter without an exit, so shutdown finds the activity open and has to abort it.
        activity.Enter();
        var stopped = false;
        Core.Deinitialize(() => stopped = true);
        game.RunUntil(() => stopped);
        Assert.True(activity.WasActivityStateAborted);
        Assert.False(activity.IsEntered);
        bool? after = null;
        activity.Exit(ok => after = ok);
        Assert.False(after);
    }
}
