/*
 * Tests three singleton bases: a plain class, a scene component and the service variant. The plain
 * one is built once per engine, even when many threads ask together. The component ones first look
 * for a component in the scene and create a persistent object when there is none, so each of those
 * tests sets up a TestWorld before touching Instance. They differ in how a new object is named:
 * SceneSingleton by short class name, ServiceSingleton by full name.
 */
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tessera.Tests;

public sealed class SingletonTests : FrameworkTest
{
    [Fact]
    public void A_plain_singleton_is_created_once_through_its_hidden_constructor_even_under_contention()
    {
        // The counter is static and so outlives any engine; it must start from zero for the count
        // below to hold.
        HiddenSingleton.Constructed = 0;
        var seen = new HiddenSingleton[16];
        using var start = new Barrier(seen.Length);

        // Threads of their own, each working on this test's engine: pool threads held at a barrier
        // would starve the tests running beside this one.
        var threads = new Thread[seen.Length];
        for (int i = 0; i < threads.Length; i++)
        {
            // A copy for each thread, as the closures would otherwise share the changing loop
            // variable and mix up the slots.
            int at = i;
            threads[i] = new Thread(() =>
            {
                // The current engine is set per thread, and a new thread has none, so Instance
                // would throw without this.
                Engine.MakeCurrent();
                start.SignalAndWait();
                seen[at] = HiddenSingleton.Instance;
            });
            threads[i].Start();
        }

        foreach (var thread in threads)
            thread.Join();

        Assert.Equal(1, HiddenSingleton.Constructed);
        Assert.All(seen, s => Assert.Same(seen[0], s));
    }

    [Fact]
    public void With_no_component_in_the_scene_a_named_persistent_object_is_created()
    {
        using var world = TestWorld.Create();

        var instance = SceneSingleton.Instance;

        Assert.Equal(nameof(SceneSingleton), instance.GameObject.Name);
        Assert.True(instance.GameObject.Scene.IsPersistent);
        Assert.Same(instance, SceneSingleton.Instance);
    }

    [Fact]
    public void An_existing_object_named_after_the_class_receives_the_component()
    {
        using var world = TestWorld.Create();
        var host = world.CreateObject(nameof(SceneSingleton));

        var instance = SceneSingleton.Instance;

        Assert.Same(host, instance.GameObject);
        // The host was made as an ordinary scene object, so the request for Instance must have
        // moved it to the persistent scene.
        Assert.True(host.Scene.IsPersistent);
    }

    [Fact]
    public void With_two_components_present_one_is_returned_and_nothing_is_created_or_kept()
    {
        using var world = TestWorld.Create();
        var a = world.CreateObject("A").AddComponent<SceneSingleton>();
        var b = world.CreateObject("B").AddComponent<SceneSingleton>();

        var instance = SceneSingleton.Instance;

        Assert.True(ReferenceEquals(instance, a) || ReferenceEquals(instance, b));
        // The active scene still has just A and B as roots, so neither was moved out and no third
        // was added to it.
        Assert.Equal(2, world.Engine.Scenes.ActiveScene.RootCount);
        Assert.False(instance.GameObject.Scene.IsPersistent);
    }

    [Fact]
    public void A_destroyed_instance_is_replaced_on_the_next_request()
    {
        using var world = TestWorld.Create();
        var first = SceneSingleton.Instance;
        EngineObject.Destroy(first.GameObject);
        // The destruction is completed by a step; only then is the old instance gone for the next
        // request.
        world.Step();

        var second = SceneSingleton.Instance;

        Assert.NotSame(first, second);
        Assert.True(second != null);
    }

    [Fact]
    public void The_service_base_names_a_new_object_by_full_class_name_and_leaves_a_found_one_in_place()
    {
        using (var world = TestWorld.Create())
        {
            var created = ServiceSingleton.Instance;
            Assert.Equal(typeof(ServiceSingleton).FullName, created.GameObject.Name);
            Assert.True(created.GameObject.Scene.IsPersistent);
        }

        // A new world holds nothing from the first one, so the search can only find the component
        // placed here.
        using (var world = TestWorld.Create())
        {
            var placed = world.CreateObject("Services").AddComponent<ServiceSingleton>();
            Assert.Same(placed, ServiceSingleton.Instance);
            Assert.False(placed.GameObject.Scene.IsPersistent);
        }
    }

    private sealed class HiddenSingleton : Singleton<HiddenSingleton>
    {
        public static int Constructed;

        private HiddenSingleton()
        {
            // Interlocked, so constructors running at the same time would each be counted and the
            // test would notice them.
            Interlocked.Increment(ref Constructed);
            // Keeps the constructor busy for 5 ms, giving the other threads time to ask while the
            // first object is still being built.
            Thread.Sleep(5);
        }
    }

    private sealed class SceneSingleton : SingletonMono<SceneSingleton>
    {
    }

    private sealed class ServiceSingleton : KinvaraSingleBehaviour<ServiceSingleton>
    {
    }
}
