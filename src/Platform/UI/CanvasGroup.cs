namespace Skeeter.Platform;

/// <summary>
/// Fades and gates a subtree: alpha multiplies into every graphic below (and into nested groups),
/// interactable off disables the buttons below, blocks raycasts off lets the pointer through the
/// graphics below. Alpha does not change hit testing: a transparent group still catches the pointer.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    [Authored]
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    [Authored]
    public bool Interactable { get; set; } = true;

    [Authored]
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Groups above this one are not applied below it.</summary>
    [Authored]
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups above <paramref name="go"/> (itself included) let its widgets be used.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g != null && g.IsActiveAndEnabled)
            {
                if (!g.Interactable)
                    return false;
                if (g.IgnoreParentGroups)
                    return true;
            }
        }

        return true;
    }
}
