namespace Tessera;

// The framework's callback types; every one is multicast, so callers combine them with += and -=.

public delegate void TesseraAction();

public delegate void TesseraAction<in T>(T arg);

public delegate void TesseraAction<in T1, in T2>(T1 arg1, T2 arg2);

public delegate bool TesseraFuncBool();
