/*
 * Checks the service registry and the singleton base class, both of which are reached through
 * static members. Each singleton test uses nested component types of its own, because statics of a
 * generic base belong to the closed type: an instance, template or narrowed type set for one
 * cannot answer for another. Tests create components with Make or directly on a SceneObject,
 * remove them with DestroyNow, and read the outcome from the static lookups and the captured log.
 */
using Engine;
using Tern.Services;
using Tern.Util;

namespace Knotwick.Tests.Core;

public sealed class ServiceLocatorTests : EngineTest
{
    private interface IGreeter : IService;
    /// <summary>
    /// Stays out of every Register call here, so the null lookup does not depend on the order in
    /// which tests run.
    /// </summary>
    private interface INeverRegistered : IService;
    private interface IOther : IService;
    private sealed class Greeter : IGreeter;
    private sealed class Other : IOther;

    [Fact]
    public void Registering_again_under_a_key_replaces_the_service()
    {
        var first = new Greeter();
        var second = new Greeter();
        ServiceLocator.Register<IGreeter>(first);
        ServiceLocator.Register<IGreeter>(second);

        Assert.Same(second, ServiceLocator.GetService<IGreeter>());
    }

    [Fact]
    public void A_key_never_registered_gives_null()
    {
        Assert.Null(ServiceLocator.GetService<INeverRegistered>());
    }

    [Fact]
    public void An_entry_of_another_type_is_a_cast_error()
    {
        // Register takes a service that does not implement its key type; the mismatch surfaces
        // only when GetService casts the entry.
        ServiceLocator.Register<IGreeter>(new Other());

        Assert.Throws<InvalidCastException>(() => ServiceLocator.GetService<IGreeter>());
    }
}

public sealed class SingletonTests : EngineTest
{
    private T Make<T>(string name = "Host") where T : Component, new() => new SceneObject(name).AddComponent<T>();

    /// <summary>
    /// Destroy only queues the object, so the queue is flushed at once; otherwise the next lookup
    /// could still find the component. The whole SceneObject goes, with its other components.
    /// </summary>
    private void DestroyNow(Component component)
    {
        SceneObject.Destroy(component.SceneObject);
        runtime.DestroyPending();
    }

    private sealed class Pair : SingletonBehaviour<Pair>;

    [Fact]
    public void The_first_of_two_stays_the_instance_and_the_second_is_found_after_the_first_is_destroyed()
    {
        var first = Make<Pair>();
        var second = Make<Pair>();

        Assert.Same(first, Pair.Instance);
        // Counted after both the second creation and a read of Instance, so the two together may
        // log the message only once.
        Assert.Equal(1, log.Count("More than one instance of SingletonBehaviour Pair"));
        Assert.Equal(LogLevel.Info, log.Entries.Single(e => e.message.StartsWith("More than one")).level);

        // Destroying the first must also drop it as the remembered instance, or the lookup could
        // not move on to the second.
        DestroyNow(first);
        Assert.Same(second, Pair.Instance);

        DestroyNow(second);
        Assert.Null(Pair.Instance);
    }

    private class Counted : SingletonBehaviour<Counted>;

    /// <summary>
    /// Is a Counted by type, so a search for Counted can meet it, yet it declines to be the
    /// singleton.
    /// </summary>
    private sealed class Decoy : Counted
    {
        public override bool isSingletonObject => false;
    }

    [Fact]
    public void A_component_that_is_not_the_singleton_object_is_skipped_and_not_counted()
    {
        Make<Decoy>();
        Assert.Null(Counted.DoesInstanceExist());

        var real = Make<Counted>();

        Assert.Same(real, Counted.Instance);
        // Two components of type Counted exist by now, but only one is a candidate, so no
        // duplicate is reported.
        Assert.DoesNotContain(log.Messages(LogLevel.Info), m => m.StartsWith("More than one"));
    }

    private sealed class Missing : SingletonBehaviour<Missing>;

    [Fact]
    [ExpectsLoggedErrors]
    public void A_missing_singleton_is_none_and_only_the_activation_logs()
    {
        Assert.Null(Missing.Instance);
        Assert.Null(Missing.DoesInstanceExist());
        // Checked before the activation, which proves that the two lookups above are silent.
        Assert.Empty(log.Entries);

        Missing.ActivateSingletonInstance();

        Assert.Equal(["No singleton component Missing found in the scene."], log.Messages(LogLevel.Error));
    }

    private sealed class Made : SingletonBehaviour<Made>;
    private sealed class NeverMade : SingletonBehaviour<NeverMade>;

    [Fact]
    public void Auto_create_makes_the_singleton_from_its_template_under_the_template_name()
    {
        Made.SetSingletonAutoCreate(new CodeTemplate("Made Manager", parent =>
        {
            // The name given here must give way to the template's name, Made Manager.
            var root = new SceneObject("built", parent);
            root.AddComponent<Made>();
            return root;
        }));

        var made = Made.Instance;

        Assert.NotNull(made);
        Assert.Equal("Made Manager", made.SceneObject.Name);
        // A second read has to return the same object instead of running the template again.
        Assert.Same(made, Made.Instance);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void An_auto_created_object_without_the_component_logs_and_stays()
    {
        NeverMade.SetSingletonAutoCreate(new CodeTemplate("Empty", parent => new SceneObject("empty", parent)));

        Assert.Null(NeverMade.Instance);

        Assert.Equal(["Auto created object does not have component NeverMade"], log.Messages(LogLevel.Error));
        // The object built in vain is not cleaned up; it stays as a root under the template's
        // name.
        Assert.NotNull(runtime.ActiveScene.FindRoot("Empty"));
    }

    private sealed class Announced : SingletonBehaviour<Announced>;

    private sealed class Listener : Component, ISingletonMessageReceiver
    {
        public List<Type> Heard { get; } = [];
        public void OnSingletonInstance(Type singletonType) => Heard.Add(singletonType);
    }

    [Fact]
    public void The_singleton_message_is_sent_once_per_type_until_every_instance_is_gone()
    {
        var host = new SceneObject("A");
        // The listener is added before the singleton so that it is already on the object when the
        // message goes out.
        var listener = host.AddComponent<Listener>();
        var first = host.AddComponent<Announced>();
        var secondHost = new SceneObject("B");
        var secondListener = secondHost.AddComponent<Listener>();
        var second = secondHost.AddComponent<Announced>();

        Assert.Equal([typeof(Announced)], listener.Heard);
        // The second host hears nothing, because the type was already announced on the first.
        Assert.Empty(secondListener.Heard);

        // Only with both instances gone is the type announced again, to the listener on C.
        DestroyNow(first);
        DestroyNow(second);
        var again = new SceneObject("C");
        var thirdListener = again.AddComponent<Listener>();
        again.AddComponent<Announced>();

        Assert.Equal([typeof(Announced)], thirdListener.Heard);
    }

    private class Base : SingletonBehaviour<Base>;
    private sealed class Derived : Base;

    [Fact]
    public void The_searched_type_can_be_narrowed_to_a_subclass()
    {
        var first = Make<Base>("first");
        Make<Base>("second");
        var derived = Make<Derived>("derived");
        // Removing the current instance forces a new search. The plain Base on "second" is still
        // there, so only the narrowed type makes the derived one the answer.
        DestroyNow(first);
        Base.SetSingletonType(typeof(Derived));

        Assert.Same(derived, Base.Instance);
    }
}
