/// <summary>What tells one analytics event from another: its channel and the parts its text is made of.</summary>
public readonly record struct ServiceEventKey(string Channel, string A, string B = "", string C = "", string D = "", string E = "");
