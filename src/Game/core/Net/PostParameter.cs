using System.Buffers;
using System.Text.Json;
using QzModel;
using GameProtocol;

namespace Model;

/// <summary>
/// The JSON body of a POST, begun with the fields every request carries: "app", "os", "locale",
/// "AppVersion" and, once the uuid is known, "uuid", "action_count" and "code". Used once.
/// </summary>
public sealed class PostParameter
{
    readonly ArrayBufferWriter<byte> m_sb = new(512);
    readonly Utf8JsonWriter m_json;
    bool m_finished;

    public PostParameter()
    {
        m_json = new Utf8JsonWriter(m_sb);
        m_json.WriteStartObject();
        m_json.WriteString(Fields.App, Director.AppName);
        m_json.WriteString(Fields.Os, "and");
        m_json.WriteString(Fields.Locale, Director.CurrentLocale);
        m_json.WriteString(Fields.AppVersion, AppVersion.Name);
        if (Util.HasUniqueID())
        {
            m_json.WriteString(Fields.Uuid, Util.GetUniqueID());
            m_json.WriteNumber(Fields.ActionCount, CommonStatus.Instance.ActionCount);
            m_json.WriteString(Fields.Code, QzUtil.GetCode());
        }
    }

    public void addValue(string key, string value) => m_json.WriteString(key, value);

    public void addValue(string key, int value) => m_json.WriteNumber(key, value);

    /// <summary>A 64-bit integer (play time in seconds).</summary>
    public void addValue(string key, long value) => m_json.WriteNumber(key, value);

    /// <summary>Writes the key, then lets <paramref name="act"/> write its value with the same writer.</summary>
    public void addValue(string key, Action<Utf8JsonWriter> act)
    {
        m_json.WritePropertyName(key);
        act(m_json);
    }

    /// <summary>Closes the object and returns the compact JSON text.</summary>
    public string finish()
    {
        if (!m_finished)
        {
            m_json.WriteEndObject();
            m_json.Flush();
            m_finished = true;
        }
        return System.Text.Encoding.UTF8.GetString(m_sb.WrittenSpan);
    }

    public QzWebRequest MakeRequest(string URL)
    {
        finish();
        return QzWebRequest.Post(URL, m_sb.WrittenSpan.ToArray(), "application/json");
    }
}

/// <summary>The app's version as the servers see it.</summary>
public static class AppVersion
{
    /// <summary>The version name sent in request bodies.</summary>
    public const string Name = "1.3.5";
    /// <summary>The version code the sub server compares for update notices.</summary>
    public const string Code = "35";
}
