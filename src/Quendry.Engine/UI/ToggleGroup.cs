/*
 * Holds the toggles that joined through their Group property and reads their states when asked,
 * storing no chosen one itself. A toggle's Set calls TurnOthersOff when it ends up on, and that
 * switches the rest off without coming back into the group.
 */
namespace Quendry.Engine;

/// <summary>Keeps at most one of its toggles on; with <see cref="AllowSwitchOff"/> false, the one that is on stays on when clicked.</summary>
public sealed class ToggleGroup : Component
{
    internal readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn()
    {
        for (var i = 0; i < toggles.Count; i++)
            if (toggles[i].IsOn) return true;
        return false;
    }

    public Toggle? ActiveToggle
    {
        get
        {
            for (var i = 0; i < toggles.Count; i++)
                if (toggles[i].IsOn) return toggles[i];
            return null;
        }
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var allowed = AllowSwitchOff;
        // While this is false, Set would turn the last toggle back on. The finally block restores
        // the setting even if a call throws.
        AllowSwitchOff = true;
        try
        {
            for (var i = 0; i < toggles.Count; i++) toggles[i].Set(false, sendCallback);
        }
        finally { AllowSwitchOff = allowed; }
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal void TurnOthersOff(Toggle on, bool sendCallback)
    {
        for (var i = 0; i < toggles.Count; i++)
            if (toggles[i] != on) toggles[i].Set(false, sendCallback, fromGroup: true);
    }

    protected internal override void OnDestroy()
    {
        // Backwards, because setting Group to null removes the toggle from this list.
        for (var i = toggles.Count - 1; i >= 0; i--) toggles[i].Group = null;
    }
}
