/*
 * Checks the order in which behaviours run inside one fixed physics step, in two ways. One test
 * builds a small scene from probe behaviours that write to a shared Journal, runs two steps and
 * compares the whole list of entries. The other two use reflection over the game assembly, where
 * GameTypes holds the types and OrderOf reads the order of each, to check that real classes carry
 * the orders declared in StepOrder. Nothing in the reflection tests runs the engine.
 */
using System.Numerics;
using System.Reflection;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.data;

public class StepOrderTests
{
    /// <summary>
    /// Shared by the probes and the physics hook. Each entry is prefixed with the step it fell in,
    /// so an entry that slips into the neighbouring step changes the list as well.
    /// </summary>
    private sealed class Journal
    {
        public readonly List<string> Entries = new();
        public int Step;
        public void Add(string what) => Entries.Add($"{Step}:{what}");
    }

    [ExecutionOrder(StepOrder.CollisionManager)]
    private sealed class ManagerProbe : Behaviour
    {
        public Journal? journal;
        /// <summary>
        /// The manager opens each step by raising the counter before it writes. A driver that ran
        /// ahead of it would be logged as "0:driver" in the first step.
        /// </summary>
        protected override void FixedUpdate() { journal!.Step++; journal.Add("manager"); }
    }

    [ExecutionOrder(StepOrder.Drivers)]
    private sealed class DriverProbe : Behaviour
    {
        public Journal? journal;
        protected override void FixedUpdate() => journal!.Add("driver");
    }

    /// <summary>Samples its body's velocity in its step, as a car does for damage, and hears its contacts.</summary>
    [ExecutionOrder(StepOrder.Controllers)]
    private sealed class ControllerProbe : Behaviour
    {
        public Journal? journal;
        public Vector3 lastVelocity;
        protected override void FixedUpdate()
        {
            lastVelocity = GetComponent<Rigidbody>()!.Velocity;
            journal!.Add("controller");
        }
        protected override void OnCollisionEnter(Collision collision) => journal!.Add("contact");
        /// <summary>
        /// Stay is logged like Enter, because the car is still touching the ground in the second
        /// step and gets no new Enter there.
        /// </summary>
        protected override void OnCollisionStay(Collision collision) => journal!.Add("contact");
    }

    [Fact]
    public void The_collision_manager_runs_first_in_a_step_between_the_cars_sampling_and_this_steps_contacts()
    {
        using var ctx = EngineContext.Create(1);
        var journal = new Journal();
        var ground = new GameObject("Ground");
        // A box 1 high centred at -0.5 has its top at y = 0. The car's unit box centred at 0.49
        // reaches down to -0.01, so the two already overlap and the first step has a contact.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        // made in the reverse of their order, so creation order alone would run them the wrong way round
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(0, 0.49f, 0);
        car.AddComponent<BoxCollider>().Size = Vector3.One;
        car.AddComponent<Rigidbody>().Mass = 100f;
        car.AddComponent<ControllerProbe>().journal = journal;
        car.AddComponent<DriverProbe>().journal = journal;
        new GameObject("Collision Manager").AddComponent<ManagerProbe>().journal = journal;
        // Marks the physics phase itself, so the list shows the contacts arriving after it and the
        // controller's velocity sample coming before it.
        ctx.Loop.AddSystem(LoopPhase.PhysicsStep, -1, () => journal.Add("physics"));

        // Each frame lasts exactly one fixed step, so two frames give two steps.
        float step = ctx.Time.FixedDeltaTime;
        ctx.Loop.Frame(step);
        ctx.Loop.Frame(step);

        Assert.Equal(
            ["1:manager", "1:driver", "1:controller", "1:physics", "1:contact",
             "2:manager", "2:driver", "2:controller", "2:physics", "2:contact"],
            journal.Entries);
    }

    private static readonly Type[] GameTypes = typeof(ZKV_CarControllerV3).Assembly.GetTypes();

    /// <summary>
    /// Searches base classes too and gives null for a type without the attribute.
    /// </summary>
    private static int? OrderOf(Type t) => t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order;

    [Fact]
    public void Every_execution_order_of_the_game_is_a_named_step()
    {
        // Only constants count as named steps; a static readonly field in StepOrder would not be
        // collected.
        var named = typeof(StepOrder).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (int)f.GetRawConstantValue()!).ToHashSet();
        // Looks at the attribute on the type itself, so a stray order is reported for the class
        // that declares it and not for its subclasses.
        var stray = GameTypes.Where(t => t.GetCustomAttribute<ExecutionOrderAttribute>(false) is { } a && !named.Contains(a.Order))
            .Select(t => $"{t.Name} {OrderOf(t)}").ToList();
        Assert.Empty(stray);
    }

    [Fact]
    public void Drivers_decide_before_the_controllers_apply_and_the_managers_come_first()
    {
        var drivers = GameTypes.Where(t => typeof(ICarDriver).IsAssignableFrom(t) && typeof(Behaviour).IsAssignableFrom(t) && !t.IsAbstract).ToList();
        Assert.NotEmpty(drivers);
        // A driver with no order fails here, since null matches neither bound; the message then
        // shows 0.
        Assert.All(drivers, d => Assert.True(OrderOf(d) is < StepOrder.Controllers and > StepOrder.MatchManagers, $"{d.Name} runs at {OrderOf(d) ?? 0}"));
        Assert.True(OrderOf(typeof(CollisionManager)) < StepOrder.MatchManagers);
        Assert.Equal(StepOrder.Controllers, OrderOf(typeof(ZKV_CarControllerV3)));
    }
}
