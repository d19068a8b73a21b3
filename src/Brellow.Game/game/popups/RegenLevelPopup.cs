using System.Collections;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Texts;

namespace Quendry.Game.Popups;

/// <summary>The notice shown while a stuck board gets new colours: dots that count along, then it closes itself.</summary>
public class RegenLevelPopup : Popup
{
    public const float DotSeconds = 0.4f;
    // The level model counts the same notice: presses wait for it, and the hint waits for it to close.
    public const float CloseDelay = Quendry.Game.Common.Board.LevelRun.NoticeSeconds;
    public const int TextCycles = 100;

    /// <summary>The notice with one, two and three dots.</summary>
    public static string[] Frames(StringTable strings) =>
    [
        strings.Text("regen.text", new TextArg("dots", ".")),
        strings.Text("regen.text", new TextArg("dots", "..")),
        strings.Text("regen.text", new TextArg("dots", "...")),
    ];

    private string[] frames = [];

    private static readonly WaitForSeconds DotWait = new(DotSeconds);

    public Label? text;

    protected override void Start()
    {
        base.Start();
        frames = Frames(Host.Strings());
        StartCoroutine(AnimateText());
        StartCoroutine(AutoKill());
    }

    private IEnumerator AnimateText()
    {
        for (var cycle = 0; cycle < TextCycles; cycle++)
        {
            for (var i = 0; i < frames.Length; i++)
            {
                if (text != null) text.Text = frames[i];
                yield return DotWait;
            }
        }
    }

    private IEnumerator AutoKill()
    {
        yield return new WaitForSeconds(CloseDelay);
        Close();
    }
}
