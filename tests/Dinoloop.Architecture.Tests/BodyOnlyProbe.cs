using System.Buffers;
using System.Globalization;
using System.Net;
using System.Net.Mail;
using System.Text;

namespace Dinoloop.Architecture.Tests;

/// <summary>
/// A fixture for the scan: each of these types appears only where a field-and-signature look would miss it — a call
/// in a body, a generic argument of a local, a lambda's body, an attribute's typeof argument, a generic method call.
/// </summary>
[TypeConverterProbe(typeof(MailAddress))]
public sealed class BodyOnlyProbe
{
    public static string Encode(string text) => WebUtility.HtmlEncode(text);

    public static int Runes(string text)
    {
        var runes = new List<Rune>();
        runes.AddRange(text.EnumerateRunes());
        return runes.Count;
    }

    public static Func<string> Later() => () => CultureInfo.InvariantCulture.Name;

    public static int Pooled()
    {
        var array = ArrayPool<byte>.Shared.Rent(4);
        return array.Length;
    }
}
