/// <summary>Starts the analytics service as soon as its scene starts.</summary>
public sealed class AnalyticsInit : Behaviour
{
    protected override void Start() => AnalyticsService.Initialize();
}
