using Quendry.Game.Common;

namespace Quendry.Game.Popups;

/// <summary>The in-level scene as the out-of-limit offer sees it: what ran out, and the two ways on.</summary>
public interface ILevelEnd : ILevelConfiguration
{
    LimitType LimitType { get; }

    /// <summary>Goes on with the extra moves or seconds, once they are paid for.</summary>
    void Continue();

    /// <summary>Gives up: costs a life and shows the loss.</summary>
    void OpenLosePopup();
}
