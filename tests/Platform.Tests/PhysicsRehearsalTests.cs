using System.Numerics;
using System.Reflection;
using System.Runtime.Loader;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using R3;

namespace Brickmoor.Platform.Tests;

/// <summary>
/// The frame of a level's first contacts must not stop for the compiler: the physics library's code
/// that reflection cannot reach is played through on the warm-up thread first.
/// </summary>
public class PhysicsRehearsalTests
{
    [Fact]
    public void After_the_rehearsal_on_another_thread_the_first_contacts_triggers_and_queries_compile_nothing()
    {
        // Each run gets the engine and the physics library afresh, whatever other tests ran before.
        var (withRehearsal, landedWith, enteredWith) = InFreshContext(rehearse: true);
        var (without, landedWithout, enteredWithout) = InFreshContext(rehearse: false);

        Assert.True(landedWith && landedWithout, "the falling bodies come to rest on the floor");
        Assert.True(enteredWith && enteredWithout, "the driven body enters the trigger");
        Assert.True(without > 0, $"without the rehearsal the first contacts compile code ({without} methods)");
        Assert.Equal(0, withRehearsal);
    }

    static (int Compiled, bool Landed, bool Entered) InFreshContext(bool rehearse)
    {
        var context = new FreshContext();
        try
        {
            var own = context.LoadFromAssemblyPath(typeof(PhysicsRehearsalTests).Assembly.Location);
            var run = own.GetType(typeof(FirstContacts).FullName!)!.GetMethod(nameof(FirstContacts.Run))!;
            (int, bool, bool) result = default;
            var thread = new Thread(() => result = ((int, bool, bool))run.Invoke(null, new object[] { rehearse })!);
            thread.Start();
            thread.Join();
            return result;
        }
        finally
        {
            context.Unload();
        }
    }

    /// <summary>Loads this test assembly, the platform and the physics library anew; everything else is shared.</summary>
    sealed class FreshContext() : AssemblyLoadContext(isCollectible: true)
    {
        static readonly string[] Fresh = { "Jitter2", "Brickmoor.Platform", typeof(PhysicsRehearsalTests).Assembly.GetName().Name! };

        protected override Assembly? Load(AssemblyName name)
        {
            if (!Fresh.Contains(name.Name)) return null;
            var path = Path.Combine(Path.GetDirectoryName(typeof(PhysicsRehearsalTests).Assembly.Location)!, name.Name + ".dll");
            return LoadFromAssemblyPath(path);
        }
    }

    /// <summary>Runs inside the fresh context: warm-up as the game does it, then the first contacts on this thread.</summary>
    public static class FirstContacts
    {
        public static (int Compiled, bool Landed, bool Entered) Run(bool rehearse)
        {
            var warm = new Thread(() =>
            {
                if (rehearse) PhysicsRehearsal.Run();
                CodeWarmer.Warm(CodeWarmer.GameAssemblies(typeof(FirstContacts).Assembly));
            });
            warm.Start();
            warm.Join();

            using var t = new TestEngine();
            var scene = new Scene(t);
            // The level's building and the trigger stream's first use are not what is measured: the first contacts are.
            var stream = new Subject<Collider>();
            Action<Collider> raise = stream.OnNext;
            using (stream.Subscribe(_ => { })) raise(null!);
            t.Frames(1);
            var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var (landed, entered) = scene.Play();
            var compiled = (int)(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before);
            return (compiled, landed, entered);
        }

        /// <summary>Bodies of each collider kind fall on the floor and on each other, sleep and wake; a driven one passes a trigger.</summary>
        sealed class Scene
        {
            readonly TestEngine t;
            readonly List<Rigidbody> fallers = new();
            readonly SceneObject mover;
            bool entered;

            public Scene(TestEngine t)
            {
                this.t = t;
                var floor = new SceneObject("floor");
                floor.Transform.Position = new Vector3(0, -0.5f, 0);
                floor.AddComponent<BoxCollider>().Size = new Vector3(30, 1, 30);
                for (var i = 0; i < 3; i++)
                {
                    var o = new SceneObject("faller" + i);
                    o.Transform.Position = new Vector3(i * 2 - 2, 1 + i * 0.5f, 0);
                    switch (i)
                    {
                        case 0: o.AddComponent<BoxCollider>(); break;
                        case 1: o.AddComponent<SphereCollider>(); break;
                        default: o.AddComponent<CapsuleCollider>(); break;
                    }
                    fallers.Add(o.AddComponent<Rigidbody>());
                    var top = new SceneObject("stacked" + i);
                    top.Transform.Position = new Vector3(i * 2 - 2, 3, 0.1f);
                    top.AddComponent<SphereCollider>().Center = new Vector3(0, 0.1f, 0);
                    top.AddComponent<Rigidbody>();
                }
                var gate = new SceneObject("gate");
                gate.Transform.Position = new Vector3(0, 0.5f, 4);
                var trigger = gate.AddComponent<BoxCollider>();
                trigger.IsTrigger = true;
                trigger.Size = new Vector3(2, 2, 2);
                gate.OnTriggerEnterAsObservable().Subscribe(_ => entered = true);
                mover = new SceneObject("mover");
                mover.Transform.Position = new Vector3(-4, 0.5f, 4);
                mover.AddComponent<CapsuleCollider>();
                mover.AddComponent<Rigidbody>().IsKinematic = true;
            }

            public (bool Landed, bool Entered) Play()
            {
                for (var i = 0; i < 90; i++)
                {
                    mover.Transform.Position += new Vector3(0.1f, 0, 0);
                    t.Frames(1);
                }
                // Left to rest they fall asleep; one placed by hand wakes again.
                t.Frames(90);
                fallers[0].Transform.Position += new Vector3(0, 0.2f, 0);
                t.Frames(30);
                var near = new List<Collider>();
                PhysicsWorld.Current.OverlapSphere(new Vector3(0, 0.5f, 0), 3, near);
                PhysicsWorld.Current.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _);
                return (fallers.All(f => f.Transform.Position.Y < 1f), entered);
            }
        }
    }
}
