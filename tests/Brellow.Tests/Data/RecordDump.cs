/*
 * Turns an object graph into one text, so that two loads can be compared as strings. Of starts the
 * recursion and Write appends to one shared builder, descending into maps, lists and public
 * fields. The graph must have no cycles, because visited objects are not remembered.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Brellow.Tests.Data;

/// <summary>A text of every public field, with runtime record names, so that two loads can be compared whole.</summary>
internal static class RecordDump
{
    public static string Of(object? value)
    {
        var sb = new StringBuilder();
        Write(value, sb);
        return sb.ToString();
    }

    private static void Write(object? value, StringBuilder sb)
    {
        switch (value)
        {
            case null: sb.Append("null"); return;
            case string s: sb.Append('"').Append(s).Append('"'); return;
            // bool is not IFormattable, so without this case true and false would both end up as
            // the same empty field list.
            case Enum or bool: sb.Append(value); return;
            case IFormattable f: sb.Append(f.ToString(null, CultureInfo.InvariantCulture)); return;
            case IDictionary map:
                sb.Append('{');
                // Sorted by key text, so that insertion order makes no difference. Lists below
                // keep their order, because there it is part of the value.
                foreach (var key in map.Keys.Cast<object>().OrderBy(k => k.ToString(), StringComparer.Ordinal))
                {
                    sb.Append(key).Append('=');
                    Write(map[key], sb);
                    sb.Append(';');
                }
                sb.Append('}');
                return;
            case IList list:
                sb.Append('[');
                foreach (var item in list) { Write(item, sb); sb.Append(','); }
                sb.Append(']');
                return;
        }
        sb.Append(value.GetType().Name).Append('(');
        // Reflection promises no field order, so the fields are sorted by name to keep the text
        // stable.
        foreach (var field in value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.Name, StringComparer.Ordinal))
        {
            sb.Append(field.Name).Append(':');
            Write(field.GetValue(value), sb);
            sb.Append(' ');
        }
        sb.Append(')');
    }
}
