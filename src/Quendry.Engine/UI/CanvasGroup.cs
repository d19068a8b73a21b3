namespace Quendry.Engine;

/// <summary>Fades and gates everything below it: alpha multiplies, and the pointer can be let through or refused.</summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes the whole subtree transparent to the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False keeps the widgets below from reacting (they still block the pointer).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether every enabled group from the object upwards allows interaction.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { Enabled: true, destroyed: false, Interactable: false }) return false;
        }
        return true;
    }
}
