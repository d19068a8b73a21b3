using System.Collections;
using Quendry.Core;
using Quendry.Engine;

namespace Quendry.Game.Popups;

/// <summary>The notice shown while remaining moves turn into boosters; it closes itself.</summary>
public class BoosterAwardPopup : Popup
{
    public const float DisplaySeconds = 1.5f;

    protected override void Start()
    {
        base.Start();
        StartCoroutine(AutoClose());
    }

    private IEnumerator AutoClose()
    {
        yield return new WaitForSeconds(DisplaySeconds);
        Close();
    }
}
