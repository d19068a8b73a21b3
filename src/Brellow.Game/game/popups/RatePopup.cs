using Brellow.Services;
using Quendry.Core;

namespace Quendry.Game.Popups;

/// <summary>Asks for a rating on the store page; rating leaves the popup open, so the player closes it when done.</summary>
public class RatePopup : Popup
{
    public void OnRateButtonPressed() => ShareAndRate.Rate(Host, parentScene);

    public void OnButtonPressed() => Close();
}
