using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Popups;

/// <summary>Tells the player what they bought: the item's picture and "You got … boost".</summary>
public class PurchasedMenu : Popup
{
    /// <summary>Where the bought item's picture goes.</summary>
    public Entity? icon;
    public TextLabel? text;

    public static string Message(string boostName) => "You got " + boostName + " boost";

    /// <summary>Opens the popup through the manager and fills it; nothing when there is no manager.</summary>
    public static void ShowPurchased(EntityTemplate imageTemplate, string boostName) =>
        MenuManager.instance?.ShowPurchased(imageTemplate, boostName);

    public void Fill(EntityTemplate imageTemplate, string boostName)
    {
        if (icon is not null)
            imageTemplate.Instantiate(icon);
        if (text is not null)
            text.Text = Message(boostName);
    }
}
