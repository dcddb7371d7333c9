namespace View;

/// <summary>An object that puts its texts up again when the player changes the language.</summary>
public interface ITranslatable
{
    void ApplyTranslate();
}
