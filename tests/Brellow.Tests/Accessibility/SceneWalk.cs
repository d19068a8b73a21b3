/*
 * Lists what a host shows by walking down from its roots, for tests that check what is on screen.
 */
using Quendry.Engine;

namespace Brellow.Tests.Accessibility;

/// <summary>The shown objects of a host, each by its path in the hierarchy.</summary>
internal static class SceneWalk
{
    public static Dictionary<string, GameObject> Shown(GameHost host)
    {
        var found = new Dictionary<string, GameObject>();
        foreach (var root in host.Roots) Collect(root, "", found);
        return found;
    }

    /// <summary>
    /// Objects without a T give null, which OfType drops.
    /// </summary>
    public static IEnumerable<T> Shown<T>(GameHost host) where T : Component =>
        Shown(host).Values.Select(o => o.GetComponent<T>()).OfType<T>();

    private static void Collect(GameObject obj, string parent, Dictionary<string, GameObject> into)
    {
        // Ends the walk for the children too.
        if (!obj.ActiveInHierarchy || obj.Destroyed) return;
        // A second sibling named Cell is stored as Cell', so neither replaces the other.
        var path = parent + "/" + obj.Name;
        while (into.ContainsKey(path)) path += "'";
        into[path] = obj;
        for (var i = 0; i < obj.Transform.ChildCount; i++) Collect(obj.Transform.GetChild(i).GameObject, path, into);
    }
}
