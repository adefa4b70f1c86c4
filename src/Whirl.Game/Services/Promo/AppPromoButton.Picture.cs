using System.Collections;
using Whirl.Engine;

namespace Whirl.Game.Services.Promo;

// The picture download: an address containing "gif" goes to the GIF players, anything else is a still picture.
public partial class AppPromoButton
{
    /// <summary>Downloads the picture at <paramref name="url"/> for slot <paramref name="index"/>; the display calls it again for a frame with nothing to show.</summary>
    public void GetTexture(string url, int index) => StartSequence(DownloadPicture(url, index));

    // The slot's picture download on its way, if any: the display asks again every second while a frame has
    // nothing to show, and each ask must not add a download and a decode of its own.
    HttpRequest? pictureLoading;

    // The still picture shown, and the bytes it was decoded from.
    Texture? shownPicture;
    byte[] shownPictureBytes = [];

    IEnumerator DownloadPicture(string url, int index)
    {
        imageURL = url;
        PromoAppDetailsIndex1 = index;
        if (string.IsNullOrEmpty(url)) yield break;
        if (!PromoLinks.IsWebAddress(url))
        {
            if (failuresLogged.Add("picture address"))
                Log.Warning($"Promotion: picture address '{Shorten(url)}' is not an http or https address; not downloaded.");
            yield break;
        }
        if (pictureLoading is { IsDone: false }) yield break;
        var r = Http.GetImage(url, PromoSettings.Pictures);
        pictureLoading = r;
        yield return r;
        if (pictureLoading == r) pictureLoading = null;
        if (!Answered(r, nameof(GetTexture))) yield break;

        var animator = GetComponent<Animator>();
        if (animator != null) animator.Frozen = false;
        foreach (var raw in new[] { RimagePortrait, RimageLandScape, RimageLandScapeBackground, RimagePortraitBackground })
            raw?.Object.SetActive(true);

        var (w, h) = ParentSize();
        if (url.Contains("gif", StringComparison.Ordinal))
        {
            // The GIF players load the address themselves; the first frame downloaded here is not used.
            if (isPortrait)
            {
                SetSize(this, TwoThirds(w), h);
                portraitButton?.SetActive(true);
                LandScapeButton?.SetActive(false);
                PlayGif(RimagePortrait, url);
            }
            else
            {
                portraitButton?.SetActive(false);
                LandScapeButton?.SetActive(true);
                PlayGif(RimageLandScape, url);
                SetSize(this, w, TwoThirds(h));
            }
            yield break;
        }

        // The same picture fetched again keeps the texture it already has, rather than a new one every second.
        var picture = shownPicture != null && r.Bytes.AsSpan().SequenceEqual(shownPictureBytes) ? shownPicture : r.Texture;
        shownPicture = picture;
        shownPictureBytes = r.Bytes;
        if (RimagePortrait != null) RimagePortrait.Texture = picture;
        if (RimageLandScape != null) RimageLandScape.Texture = picture;
        if (isPortrait)
        {
            SetSize(this, TwoThirds(w), h);
            portraitButton?.SetActive(true);
            LandScapeButton?.SetActive(false);
        }
        else
        {
            portraitButton?.SetActive(false);
            LandScapeButton?.SetActive(true);
        }
        adReadyEvent?.Invoke(adNumber);
        Refresh();
        if (!isPortrait) SetSize(this, w, TwoThirds(h));
    }

    void PlayGif(RawImage? area, string url)
    {
        var gif = area?.GetComponent<GifImage>();
        if (gif == null) return;
        // Already loading this picture: that load stands, rather than a second download and decode beside it.
        if (gif.Player.IsLoading && gif.FileName == url) return;
        gif.FileName = url;
        gif.AutoPlay = true;
        gif.Player.Limits = PromoSettings.Pictures;
        gif.Player.MaxFrames = PromoSettings.MaxPictureFrames;
        gif.Init();
        // Joined once however often the picture is fetched again, so one load raises one ready.
        gif.Ready -= GifReady;
        gif.Ready += GifReady;
    }

    /// <summary>The GIF player has loaded: the slot is ready.</summary>
    public void GifReady()
    {
        if (!IsAlive) return;
        adReadyEvent?.Invoke(adNumber);
        Refresh();
    }

    /// <summary>Deactivates and reactivates the slot's parent, as the layout does after a change.</summary>
    void Refresh()
    {
        var parent = Transform.Parent?.Object;
        if (parent == null) return;
        parent.SetActive(false);
        parent.SetActive(true);
    }
}
