namespace TessarineKit.Scripts.Gameplay.FX;

/// <summary>A part of an effect copy that knows which texts it will show and asks for their pictures ahead.</summary>
public interface IPreparesTexts
{
    void PrepareTexts();
}
