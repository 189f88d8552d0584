/*
 * Covers the two stages of PropertyBinder: Add records a handler for a view model field given by
 * name, and Bind and Unbind attach and detach the recorded handlers on one instance. An unknown
 * name fails at once in Add. A field that holds no property of the requested kind fails only in
 * Bind or Unbind, which have an instance to read. HudViewModel supplies the fields for these
 * cases.
 */
using Tessera.DataBinding;

namespace Skeeter.Tessera.Tests.UI;

public sealed class PropertyBinderTests
{
    private static void Ignore<T>(T oldValue, T newValue)
    {
    }

    /// <summary>
    /// The cases are a name that does not exist, a property instead of a field, and a real field
    /// name with a trailing space, so names must match exactly.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("hiddenProperty")]
    [InlineData("DestroyCalls ")]
    public void Add_of_a_field_the_view_model_lacks_fails_and_registers_nothing(string name)
    {
        var binder = new PropertyBinder<HudViewModel>();

        var error = Assert.Throws<InvalidOperationException>(() => binder.Add<int>(name, Ignore));

        Assert.Equal($"Unable to find bindableproperty field 'HudViewModel.{name}'", error.Message);
        binder.Bind(new HudViewModel()); // nothing registered, so nothing can fail here
    }

    /// <summary>
    /// In order: a property field left null, a plain int, and a float property requested as int.
    /// </summary>
    [Theory]
    [InlineData("notAProperty")]
    [InlineData("plainNumber")]
    [InlineData("suckProgress")]
    public void A_field_without_a_property_of_that_kind_fails_on_bind_and_unbind(string name)
    {
        var binder = new PropertyBinder<HudViewModel>();
        binder.Add<int>(name, Ignore);
        var vm = new HudViewModel();

        var onBind = Assert.Throws<InvalidOperationException>(() => binder.Bind(vm));
        // This instance was never bound, yet Unbind checks the field the same way and throws the
        // same message.
        var onUnbind = Assert.Throws<InvalidOperationException>(() => binder.Unbind(vm));

        Assert.Equal($"Illegal bindableproperty field 'HudViewModel.{name}' ", onBind.Message);
        Assert.Equal(onBind.Message, onUnbind.Message);
    }

    [Fact]
    public void Binding_does_not_call_handlers_and_binding_twice_adds_them_twice()
    {
        var binder = new PropertyBinder<HudViewModel>();
        int calls = 0;
        binder.Add<bool>("isShowWhiteArrow", (_, _) => calls++);
        var vm = new HudViewModel();

        binder.Bind(vm);
        Assert.Equal(0, calls);
        // Nothing guards against a second bind: one change then counts 2, and it takes two unbinds
        // to remove both.
        binder.Bind(vm);
        vm.isShowWhiteArrow.Value = true;
        Assert.Equal(2, calls);

        binder.Unbind(vm);
        binder.Unbind(vm);
        // Going back to false is a real change, so a handler left behind would push the count past
        // 2.
        vm.isShowWhiteArrow.Value = false;
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Unbind_removes_only_the_handlers_the_binder_added()
    {
        var binder = new PropertyBinder<HudViewModel>();
        binder.Add<bool>("isShowWhiteArrow", Ignore);
        var vm = new HudViewModel();
        int other = 0;
        // Added directly, not through the binder, so it must survive the unbind.
        vm.isShowWhiteArrow.OnValueChanged += (_, _) => other++;

        binder.Bind(vm);
        binder.Unbind(vm);
        vm.isShowWhiteArrow.Value = true;

        Assert.Equal(1, other);
    }

    [Fact]
    public void Bind_and_unbind_of_no_view_model_do_nothing()
    {
        var binder = new PropertyBinder<HudViewModel>();
        int calls = 0;
        binder.Add<bool>("isShowWhiteArrow", (_, _) => calls++);
        var vm = new HudViewModel();
        binder.Bind(vm);

        var onBind = Record.Exception(() => binder.Bind(null));
        var onUnbind = Record.Exception(() => binder.Unbind(null));
        vm.isShowWhiteArrow.Value = true;

        Assert.Null(onBind);
        Assert.Null(onUnbind);
        Assert.Equal(1, calls); // the bound view model keeps exactly its one handler
    }
}
