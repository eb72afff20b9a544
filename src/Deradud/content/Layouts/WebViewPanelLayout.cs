/*
 * Builds the web view panel and returns its WebViewController with the references assigned. A
 * fixed-height header sits on top and the body takes the space below, holding a fallback message
 * with a browser button. The fallback and the whole panel are left inactive, so each has to be
 * activated before it shows.
 */
using Deradud.Content.Art;
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.UI.WebView;
using static Deradud.Content.Layouts.UiKit;

namespace Deradud.Content.Layouts;

/// <summary>The web view panel: a header with the close button, the body the page covers, and a fallback message.</summary>
internal static class WebViewPanelLayout
{
    public static WebViewController Build(SceneObject root)
    {
        var panel = Node(root, "WebViewPanel").Fill();
        panel.SceneObject.AddComponent<Image>().color = Palette.Backdrop;
        var header = Panel(panel.SceneObject, "Header", Palette.Panel, rounded: false);
        // Anchoring both ends to the top edge makes the header as wide as the panel; with the
        // pivot at the top, the 110 height hangs downwards.
        header.Rect.anchorMin = V(0, 1);
        header.Rect.anchorMax = V(1, 1);
        header.Rect.pivot = V(0.5f, 1);
        header.Rect.sizeDelta = V(0, 110);
        // The close button reaches 105 in from the right edge (60 + 45), so an inset of 120 clears
        // it, and the equal left inset keeps the title centred.
        Label(header.SceneObject, "Title", "<b>Survey</b>", Palette.Heading, Palette.Text).Rect.Fill(120, 0, 120, 0);
        var close = Node(header.SceneObject, "CloseButton");
        close.Place(V(1, 0.5f), V(90, 90), V(-60, 0));
        var closeFace = close.SceneObject.AddComponent<Image>();
        closeFace.sprite = ArtSprites.Of(ArtLibrary.Icon(IconKind.Close));
        closeFace.color = Palette.Text;
        var closeButton = close.SceneObject.AddComponent<Button>();
        closeButton.targetGraphic = closeFace;

        // The top inset equals the header's height; change the two together.
        var body = Node(panel.SceneObject, "Body").Fill(0, 0, 0, 110);

        var fallback = Node(body.SceneObject, "Fallback").Fill(40, 300, 40, 300);
        var fallbackText = Label(fallback.SceneObject, "Message", "", Palette.Body, Palette.Muted);
        fallbackText.Rect.Fill(0, 140, 0, 0);
        var browser = Button<Deradud.UI.Elements.UIButtonElement>(fallback.SceneObject, "OpenInBrowserButton", "OPEN IN BROWSER", Palette.Accent, Palette.TextOnAccent, V(460, 100));
        browser.SceneObject.GetComponent<RectTransform>()!.Place(V(0.5f, 0), V(460, 100), V(0, 60));
        fallback.SceneObject.SetActive(false);

        panel.SceneObject.SetActive(false);
        return panel.SceneObject.Author<WebViewController>(web =>
        {
            web.closeButton = closeButton;
            web.webViewHeader = header.Rect;
            web.webViewBody = body;
            // The holder is the body itself, the fallback's parent, so deactivating it hides the
            // fallback too.
            web.webViewHolderObject = body.SceneObject;
            web.fallbackPanel = fallback;
            web.fallbackText = fallbackText;
            web.openInBrowserButton = browser.SceneObject.GetComponent<Button>();
        });
    }
}
