/// <summary>One body area: the mosquito's flight path over it and the point the area camera looks at.</summary>
public sealed class AreaItem : Behaviour
{
    public SplinePath? startSpline;
    public Transform? BodyCenter;
}
