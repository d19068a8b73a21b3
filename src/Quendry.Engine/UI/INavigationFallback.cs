namespace Quendry.Engine;

/// <summary>
/// Whatever the keys drive when no control holds the focus, such as a board with its own cursor. While it wants them,
/// nothing takes the focus by itself, and Tab steps from it to the controls and back.
/// </summary>
public interface INavigationFallback
{
    bool WantsNavigation { get; }

    /// <summary>Arrows and Submit; Next and Previous stay with the focus system.</summary>
    void OnNavigate(InputAction action);
}
