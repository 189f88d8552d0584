using System.Runtime.CompilerServices;

// Tests reach the binding internals (listener counts, the field read) to prove what a view leaves behind.
[assembly: InternalsVisibleTo("Tessera.Tests")]
