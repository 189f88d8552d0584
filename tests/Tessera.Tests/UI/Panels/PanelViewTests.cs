/*
 * Follows a panel from AddComponent through InitPanel to OpenPanel and ClosePanel, on a world made
 * for each test. InitPanel comes first because it binds the view model; the view model's own
 * initialisation waits for the first open. The nested ShopPanelView journals changes of gold and
 * what it sees while closing, and ShopViewModel counts its initialisations.
 */
using Skeeter.Platform;
using Tessera;
using Tessera.DataBinding;

namespace Skeeter.Tessera.Tests;

public sealed class PanelViewTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    private ShopPanelView Panel() => _world.CreateObject("ShopPanel").AddComponent<ShopPanelView>();

    [Fact]
    public void Adding_a_panel_adds_its_canvas_group()
    {
        var panel = Panel();
        Assert.True(panel.GameObject.GetComponent<CanvasGroup>() != null);
    }

    [Fact]
    public void After_InitPanel_the_view_model_is_bound_and_not_yet_initialised()
    {
        var panel = Panel();

        panel.InitPanel();
        var vm = panel.BindingContext!;
        // Changed before any open: the journal line proves the binding is live while the view
        // model's OnInitialize has not run.
        vm.gold.Value = 5;

        Assert.Same(panel.GameObject.GetComponent<CanvasGroup>(), panel.PanelCanvasGroup);
        Assert.Equal(["gold 5"], panel.Journal);
        Assert.Equal(0, vm.InitializeCalls);
    }

    [Fact]
    public void Opening_twice_initialises_the_view_model_once()
    {
        var panel = Panel();
        panel.InitPanel();

        panel.OpenPanel();
        panel.ClosePanel();
        // A repeated initialisation would set gold to 100 again, which is no change and leaves no
        // journal line, so the call counter is what reveals it.
        panel.OpenPanel();

        Assert.Equal(1, panel.BindingContext!.InitializeCalls);
        // Its OnInitialize sets a value, and the view already hears it.
        Assert.Equal(["gold 100"], panel.Journal);
    }

    [Fact]
    public void Open_shows_and_close_hides_the_panel()
    {
        var panel = Panel();
        // Starts inactive, so the check after opening proves that OpenPanel activates the object.
        panel.GameObject.SetActive(false);
        panel.InitPanel();
        var group = panel.PanelCanvasGroup!;

        panel.OpenPanel();
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(PanelState.Opened, panel.State);

        panel.ClosePanel();
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(PanelState.Closed, panel.State);
    }

    [Fact]
    public void OnStartClose_runs_while_the_panel_is_still_visible()
    {
        var panel = Panel();
        panel.InitPanel();
        panel.OpenPanel();

        panel.ClosePanel();

        Assert.Equal("active True alpha 1", panel.SeenAtClose);
    }

    [Fact]
    public void A_panel_without_a_canvas_group_fails_at_the_opacity_step()
    {
        var panel = Panel();
        EngineObject.Destroy(panel.GameObject.GetComponent<CanvasGroup>());
        // The destruction takes effect in a step, so this must run before InitPanel for the panel
        // to find no group.
        _world.Step();
        // Does not fail without the group; the error comes only when OpenPanel needs it.
        panel.InitPanel();

        var error = Assert.Throws<TesseraException>(panel.OpenPanel);

        Assert.Equal("panel 'ShopPanel' has no canvas group", error.Message);
        Assert.Null(panel.PanelCanvasGroup);
        // Pins only that the panel does not count as closed after the failed open, not which state
        // it is in.
        Assert.NotEqual(PanelState.Closed, panel.State);
    }

    /// <summary>
    /// A type without an enum name is written as its number, sign included, followed by "Panel".
    /// </summary>
    [Theory]
    [InlineData(0, "0Panel")]
    [InlineData(3, "3Panel")]
    [InlineData(-2, "-2Panel")]
    public void TypeToString_writes_the_number_of_an_unnamed_type(int value, string name) =>
        Assert.Equal(name, ((PanelType)value).TypeToString());

    public sealed class ShopViewModel : ViewModelBase
    {
        public BindableProperty<int> gold = new();

        public int InitializeCalls { get; private set; }

        public override void OnInitialize()
        {
            InitializeCalls++;
            // The view is bound by now, so the first open journals "gold 100".
            gold.Value = 100;
        }
    }

    public sealed class ShopPanelView : PanelView<ShopViewModel>
    {
        public List<string> Journal { get; } = new();

        public string SeenAtClose { get; private set; } = string.Empty;

        public override void OnStartClose()
        {
            base.OnStartClose();
            // Reads the canvas group that InitPanel sets, so this view must be initialised before
            // it is closed.
            SeenAtClose = $"active {GameObject.ActiveSelf} alpha {PanelCanvasGroup!.Alpha}";
        }

        protected override void OnInitialize()
        {
            base.OnInitialize();
            // The field is found by this string, so renaming gold in the view model must change it
            // too.
            Binder.Add<int>("gold", (_, now) => Journal.Add($"gold {now}"));
        }
    }
}
