namespace Tessera;

// The framework's callback types; every one is multicast, so callers combine them with += and -=.

/// <summary>The framework's callback without arguments.</summary>
public delegate void TesseraAction();

public delegate void TesseraAction<in T>(T arg);

public delegate void TesseraAction<in T1, in T2>(T1 arg1, T2 arg2);

/// <summary>The framework's callable that answers yes or no (a wait condition, a guard).</summary>
public delegate bool TesseraFuncBool();
