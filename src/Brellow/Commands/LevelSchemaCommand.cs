using Quendry.Game.Common;
using Quendry.Game.Common.Json;

namespace Brellow.Commands;

/// <summary>`brellow levels schema [level|configuration]`: the JSON Schema that docs/ ships, made from the records.</summary>
public static class LevelSchemaCommand
{
    public const string LevelFile = "level.schema.json";
    public const string ConfigurationFile = "configuration.schema.json";

    public static string Text(string what) => what == "configuration"
        ? JsonSchemaWriter.Write(typeof(GameConfiguration), "Brellow game configuration")
        : JsonSchemaWriter.Write(typeof(Level), "Brellow level");

    public static int Run(string what, TextWriter stdout)
    {
        stdout.Write(Text(what));
        return 0;
    }
}
