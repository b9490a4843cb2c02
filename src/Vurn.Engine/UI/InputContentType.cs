namespace Vurn.Engine.UI;

/// <summary>What an input field accepts: any text, digits (with a leading minus), or any text shown as asterisks.</summary>
public enum InputContentType { Standard, IntegerNumber, Password }
