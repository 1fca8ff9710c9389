using System.Runtime.CompilerServices;
using Brickmoor.App.Boot;
using Brickmoor.Platform.Runtime;

namespace Brickmoor.Game.Tests;

/// <summary>
/// Code met for the first time in play (a new step, a vehicle, an ad, a physics contact) is compiled
/// ahead in the background, so the frame that meets it does not stop for the compiler.
/// </summary>
[Collection(SteadyFrameTests.Collection)]
public class CodeWarmerTests
{
    [Fact]
    public void Warmed_code_and_the_generic_buffers_its_fields_hold_compile_nothing_on_first_call()
    {
        var prepared = CodeWarmer.Warm(new[] { typeof(FirstMet).Assembly });
        Assert.True(prepared > 0);

        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var sum = FirstMet.Twice(3) + FirstMet.Buffer.Total() + FirstMet.Shape.Corners() - 4;
        var known = FirstMet.Knows(Kind.Second);
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(6, sum);
        Assert.True(known);
        Assert.Equal(0, compiled);
    }

    [Fact]
    public void The_game_and_its_libraries_are_warmed_but_not_the_framework()
    {
        var names = CodeWarmer.GameAssemblies(typeof(GameApp).Assembly).Select(a => a.GetName().Name).ToList();

        Assert.Contains("Brickmoor", names);
        Assert.Contains("Brickmoor.Game", names);
        Assert.Contains("Brickmoor.Platform", names);
        Assert.Contains("Jitter2", names);
        Assert.DoesNotContain(names, n => n!.StartsWith("System", StringComparison.Ordinal) || n == "netstandard");
    }

    [Fact]
    public void A_release_build_ships_the_game_and_the_bot_precompiled_and_the_warm_up_leaves_their_methods_to_that_code()
    {
        // Tests take the IL, as built; the game's and the bot's own folders hold the images.
        Assert.False(CodeWarmer.IsPrecompiled(typeof(GameApp).Assembly));
#if !DEBUG
        if (!OperatingSystem.IsLinux() || System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture != System.Runtime.InteropServices.Architecture.X64) return;
        var repository = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
        var game = Path.Combine(repository, "app", "bin", "Release", "net10.0", "Brickmoor.dll");
        var bot = Path.Combine(repository, "tools", "Playtest", "bin", "Release", "net10.0");
        Assert.True(CodeWarmer.IsPrecompiled(game));
        Assert.True(CodeWarmer.IsPrecompiled(Path.Combine(bot, "Playtest.dll")));
        Assert.True(CodeWarmer.IsPrecompiled(Path.Combine(bot, "Jitter2.dll")));

        // What is left is the generic code over the game's own value types, which no image holds.
        var shipped = new System.Runtime.Loader.AssemblyLoadContext("shipped").LoadFromAssemblyPath(game);
        var methods = shipped.GetTypes().Sum(t => t.GetMethods(System.Reflection.BindingFlags.DeclaredOnly | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static).Length);
        Assert.InRange(CodeWarmer.Warm(new[] { shipped }), 1, methods / 2);
#endif
    }

    static class FirstMet
    {
        public static readonly Slots<Pair> Buffer = new();
        public static readonly IShape Shape = new Square();

        // A key of the game's own kind is compared by a comparer made for it.
        static readonly Dictionary<Kind, int> ByKind = new() { [Kind.Second] = 2 };

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Twice(int x) => x * 2;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static bool Knows(Kind kind) => ByKind.ContainsKey(kind);
    }

    enum Kind { First, Second }

    record struct Pair(int A);

    interface IShape
    {
        int Corners();
    }

    // Interface methods are how behaviours, coroutines and services are mostly called.
    sealed class Square : IShape
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public int Corners() => 4;
    }

    // A generic over a value type gets code of its own per instantiation.
    sealed class Slots<T> where T : struct
    {
        readonly T[] items = new T[2];

        [MethodImpl(MethodImplOptions.NoInlining)]
        public int Total() => items.Length - 2;
    }
}
