/*
 * Plays each script twice through PlayCommand with the same arguments except onScene, and compares
 * the two printed reports as whole strings, so a behaviour changed on one side alone fails here if
 * the report shows it.
 */
using Brellow.Commands;

namespace Brellow.Tests.Model;

/// <summary>`brellow play` runs on the model unless told otherwise; its report must be the scene's, word for word.</summary>
public class PlayEquivalenceTests
{
    /// <summary>
    /// Null coins or boosters are handed to the command as they are. The last script presses
    /// columns 0 to 4 of rows 0 to 3, then gives up and tries to continue with 0 coins.
    /// </summary>
    public static TheoryData<string, string[], int?, int?> Scripts => new()
    {
        // level, script, coins, bought boosters of each type
        { "3", ["0,0", "1,1", "2,2", "3,3", "wait:6", "4,4", "5,5", "9,9", "-1,0"], null, null },
        { "8", ["2,2", "wait:1.5", "3,3", "4,4", "wait:12", "1,1", "wait:40", "continue", "2,2"], 500, null },
        { "6", ["HorizontalBomb@2,2", "2,2", "Dynamite@4,4", "4,4", "ColorBomb@0,0", "0,0", "1,1"], null, 1 },
        { "1", ["0,0", "1,0", "2,0", "3,0", "4,0", "0,1", "1,1", "2,1", "3,1", "4,1", "0,2", "1,2", "2,2", "3,2", "4,2", "0,3", "1,3", "2,3", "3,3", "4,3", "giveup", "continue"], 0, null },
    };

    [Theory, MemberData(nameof(Scripts))]
    public void APlayScriptReportsTheSameOnTheModelAsOnTheScene(string level, string[] script, int? coins, int? boosters)
    {
        string Play(bool onScene)
        {
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            var code = PlayCommand.Run(level, null, 9, null, script, stdout, stderr, coins, boosters, onScene);
            // Checked before the reports are compared, so two runs that fail alike cannot pass as
            // equal; the error text becomes the failure message.
            Assert.True(code == 0, stderr.ToString());
            return stdout.ToString();
        }

        Assert.Equal(Play(onScene: true), Play(onScene: false));
    }
}
