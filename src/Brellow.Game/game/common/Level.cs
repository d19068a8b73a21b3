namespace Quendry.Game.Common;

/// <summary>
/// One level as read from "Levels/" + number. Cell (x, y), row 0 at the top, is tiles[x + y * width].
/// Field names are the file's member names.
/// </summary>
public class Level : Json.IJsonPresence
{
    // Their defaults are valid values, so only the file can tell that they were left out.
    private static readonly string[] MembersAFileMustName = [nameof(limitType)];

    private List<string>? absent;
    public int id;
    public int width;
    public int height;
    public List<LevelTile> tiles = new();
    public LimitType limitType = LimitType.Moves;
    public int limit;
    public List<Goal> goals = new();
    public List<ColorBlockType> availableColors = new();
    public int score1;
    public int score2;
    public int score3;
    public bool awardBoostersWithRemainingMoves;
    public BoosterType awardedBoosterType = BoosterType.HorizontalBomb;
    public int collectableChance;
    public Dictionary<BoosterType, bool> availableBoosters = new();

    /// <summary>Members the file this level was read from left out although it must name them.</summary>
    public IReadOnlyList<string> AbsentMembers => absent ?? [];

    IReadOnlyList<string> Json.IJsonPresence.RequiredMembers => MembersAFileMustName;

    void Json.IJsonPresence.Absent(string member) => (absent ??= []).Add(member);
}
