/*
 * Exercises the panel registry: how PanelManager creates a panel from a resource template, keeps
 * it by type, reuses it and forgets it. WritePanel puts a small JSON template into the resource
 * world, and the constructor registers this assembly's component type so that the template can
 * name it. The template has to be written before the manager is asked for the panel.
 */
using Skeeter.Platform;
using Skeeter.Tessera.Tests.Resources;
using Tessera;
using Tessera.DataBinding;

namespace Skeeter.Tessera.Tests;

public sealed class PanelManagerTests : FrameworkTest
{
    /// <summary>
    /// The number decides the template name: type 3 is looked up as "Panel/3Panel".
    /// </summary>
    private static readonly PanelType Shop = (PanelType)3;
    private readonly ResourceWorld _res = ResourceWorld.Create();

    public PanelManagerTests() => TypeRegistry.Shared.AddTypes(typeof(RegistryTestPanel));

    public override void Dispose()
    {
        _res.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The component name goes into the JSON as it is, so passing one that is not a panel gives a
    /// template that loads but has no panel on its root.
    /// </summary>
    private void WritePanel(string name, string component = "RegistryTestPanel") =>
        _res.WriteResource("Panel/" + name + ".kast", "{\"objects\":[{\"name\":\"" + name + "\",\"components\":[{\"type\":\"" + component + "\"}]}]}");

    [Fact]
    public void Closing_an_unregistered_type_creates_the_panel_initialised_and_closed()
    {
        WritePanel("3Panel");

        PanelManager.Instance.ClosePanel(Shop);

        Assert.True(PanelManager.Instance.PanelExist(Shop));
        var panel = Assert.IsType<RegistryTestPanel>(PanelManager.Instance.panels[Shop]);
        // Counts runs of OnStartClose: one ClosePanel call for an unregistered type leads to two.
        Assert.Equal(2, panel.Closes);
        Assert.NotNull(panel.BindingContext);
        Assert.Equal(PanelState.Closed, panel.State);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Null(PanelManager.Instance.UIRoot);
    }

    [Fact]
    public void Opening_reuses_the_registered_panel_under_the_ui_root()
    {
        WritePanel("3Panel");
        var root = _res.World.CreateObject("UIRoot").Transform;
        PanelManager.Instance.UIRoot = root;

        PanelManager.Instance.OpenPanel(Shop);
        var panel = (RegistryTestPanel)PanelManager.Instance.panels[Shop];
        // A second open must find the registered panel; creating another would make the root's
        // child count 2.
        PanelManager.Instance.OpenPanel(Shop);

        Assert.Same(root, panel.Transform.Parent);
        Assert.Equal(1, root.ChildCount);
        Assert.Equal(PanelState.Opened, panel.State);
        Assert.Equal(1f, panel.PanelCanvasGroup!.Alpha);
    }

    [Fact]
    public void Removing_forgets_the_panel_and_leaves_its_object()
    {
        WritePanel("3Panel");
        var panel = (RegistryTestPanel)PanelManager.Instance.CreatePanel(Shop);

        PanelManager.Instance.RemovePanel(Shop);
        // Steps the world so that a destruction queued by RemovePanel would show in the check
        // below.
        _res.World.Step();

        Assert.False(PanelManager.Instance.PanelExist(Shop));
        Assert.True(panel.GameObject != null);
    }

    [Fact]
    public void A_missing_template_or_one_without_a_panel_registers_nothing()
    {
        WritePanel("4Panel", component: "Camera");

        // Type 3 has no template at all, while type 4 has one with only a Camera, so the two calls
        // reach different errors.
        var missing = Assert.Throws<TesseraException>(() => PanelManager.Instance.OpenPanel(Shop));
        var notPanel = Assert.Throws<TesseraException>(() => PanelManager.Instance.CreatePanel((PanelType)4));

        Assert.Equal("panel template 'Panel/3Panel' not found", missing.Message);
        Assert.Equal("panel template 'Panel/4Panel' has no panel on its root", notPanel.Message);
        Assert.Empty(PanelManager.Instance.panels);
    }
}

public sealed class RegistryTestViewModel : ViewModelBase
{
}

/// <summary>
/// Templates refer to this class by its name, so a rename must also change the default in
/// WritePanel.
/// </summary>
public sealed class RegistryTestPanel : PanelView<RegistryTestViewModel>
{
    public int Closes { get; private set; }

    public override void OnStartClose()
    {
        base.OnStartClose();
        Closes++;
    }
}
