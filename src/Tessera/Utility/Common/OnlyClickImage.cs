using Skeeter.Platform;

namespace Tessera;

/// <summary>A hit area: it catches the pointer on its rectangle and draws nothing.</summary>
public sealed class OnlyClickImage : Graphic
{
}
