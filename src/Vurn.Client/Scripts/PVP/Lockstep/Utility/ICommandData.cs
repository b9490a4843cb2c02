namespace Lockstep;

/// <summary>A record that writes itself to a <see cref="Writer"/> and reads itself back.</summary>
public interface ICommandData
{
    void Write(Writer writer);
    void Read(Reader reader);
}
