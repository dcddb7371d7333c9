namespace View;

/// <summary>Marks the off-stack popups that the screen fader removes while the screen is black.</summary>
public interface ITransientPopup { }
