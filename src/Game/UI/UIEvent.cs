/// <summary>A maker event of the screens whose (sort, type, position) never changes, such as the start tap's.</summary>
public readonly record struct UIEvent(string Sort, string Type, string Position);
