/*
 * Checks how a view follows its BindingContext: assigning a view model attaches the view's
 * handlers, and assigning another one or null, or destroying the view, detaches them. Each test
 * gets a new world with one HudView, whose Journal and InitializeCalls show what reached it.
 * Handlers hear later changes, not the values already there when the context is set.
 */
using Skeeter.Platform;
using Tessera.DataBinding;

namespace Skeeter.Tessera.Tests.UI;

public sealed class ViewBindingTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();
    private readonly HudView _view;

    public ViewBindingTests() => _view = _world.CreateObject("Hud").AddComponent<HudView>();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Two_handlers_on_one_field_both_run_in_registration_order()
    {
        var vm = new HudViewModel();
        _view.BindingContext = vm;

        vm.suckProgress.Value = 0.25f;

        Assert.Equal(new[] { "progress 0->0.25", "percent 0.25" }, _view.Journal);
    }

    [Fact]
    public void An_inherited_public_field_binds()
    {
        var vm = new HudViewModel();
        _view.BindingContext = vm;

        // The field is declared in the base class of HudViewModel, so the lookup by name has to
        // include inherited fields.
        vm.lvStr.Value = "Level 4";

        Assert.Equal(new[] { "lv Level 4" }, _view.Journal);
    }

    [Fact]
    public void Replacing_the_context_moves_every_handler_to_the_new_view_model()
    {
        var first = new HudViewModel();
        var second = new HudViewModel();
        _view.BindingContext = first;
        _view.BindingContext = second;

        first.suckProgress.Value = 0.5f;
        first.lvStr.Value = "old";
        Assert.Empty(_view.Journal);

        second.suckProgress.Value = 0.75f;
        Assert.Equal(new[] { "progress 0->0.75", "percent 0.75" }, _view.Journal);
        // A second initialisation would register the handlers again and double the journal lines.
        Assert.Equal(1, _view.InitializeCalls);
    }

    [Fact]
    public void Assigning_the_same_context_again_binds_nothing_twice()
    {
        var vm = new HudViewModel();
        _view.BindingContext = vm;
        // Binding again would add the handlers a second time and give "lv x" twice.
        _view.BindingContext = vm;

        vm.lvStr.Value = "x";

        Assert.Equal(new[] { "lv x" }, _view.Journal);
    }

    [Fact]
    public void Values_set_before_binding_do_not_reach_the_view()
    {
        var vm = new HudViewModel();
        vm.suckProgress.Value = 0.4f;
        vm.lvStr.Value = "Level 2";

        _view.BindingContext = vm;
        Assert.Empty(_view.Journal);

        vm.suckProgress.Value = 0.5f;
        // The value set before binding is not replayed, but it appears here as the old value.
        Assert.Equal("progress 0.4->0.5", _view.Journal[0]);
    }

    [Fact]
    public void Initialization_runs_once_before_the_context_is_stored()
    {
        Assert.Equal(0, _view.InitializeCalls);
        // Even null counts as a first assignment and triggers the initialisation.
        _view.BindingContext = null;
        Assert.Equal(1, _view.InitializeCalls);

        var vm = new HudViewModel();
        _view.BindingContext = vm;
        _view.BindingContext = null;
        Assert.Equal(1, _view.InitializeCalls);
        // Setting the context to null must have detached the view from its last view model.
        Assert.False(vm.suckProgress.HasListeners);
    }

    [Fact]
    public void Destroying_the_view_ends_its_view_model_once_and_leaves_no_listener()
    {
        var vm = new HudViewModel();
        _view.BindingContext = vm;

        EngineObject.Destroy(_view.GameObject);
        // The destruction is carried out in this step, so the view model's end can be checked only
        // after it.
        _world.Step();

        Assert.Equal(1, vm.DestroyCalls);
        Assert.False(vm.suckProgress.HasListeners);
        Assert.False(vm.lvStr.HasListeners);
        Assert.False(_view.ExposedContext.HasListeners);
        Assert.Null(_view.ExposedContext.Value);
        // A change after the destruction must not reach the dead view's journal.
        vm.suckProgress.Value = 1f;
        Assert.Empty(_view.Journal);
    }

    [Fact]
    public void Destroying_a_view_without_context_ends_nothing()
    {
        EngineObject.Destroy(_view.GameObject);
        _world.Step();

        // With no view model to end, what remains to check is that the view's own context property
        // keeps no listener.
        Assert.False(_view.ExposedContext.HasListeners);
    }
}
