/*
 * Shows the kept reply on the popup. loadTheData fills the row slots in order, copies the current
 * player's row into the OwnRow slot, then sets the leader panel from row 0 and ends with the
 * arrows. Prize icons arrive later: each load runs as its own routine, started through OneAFrame
 * and finished in applyRewardIconImage, and both compare _shown with the value they began with so
 * that a stale icon is dropped.
 */
using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Services;

namespace Redlane.Game.Tournaments;

// Filling the rows, the leader panel, the prize icons and the arrows from the kept reply.
public abstract partial class TournamentLeaderBoardPopup
{
    public const string Leader = "TOPPER", LeaderPoints = "NO OF POINTS EARNED\n", Empty = "-";
    public const float OwnRowInTopTenAlpha = 0.5f;
    private static readonly Color Dimmed = new(0, 0, 0, 0.3f);

    /// <summary>Counts the showings, so a prize icon that arrives late lands only on the board it was asked for.</summary>
    private int _shown;

    /// <summary>The avatar pictures: the header's, or the same set where a scene has no header (the race scenes).</summary>
    public static Sprite[] ProfilePictures =>
        HeaderPanelUI.instance is { profilePicturesSprites.Length: > 0 } header && header.Alive() ? header.profilePicturesSprites : _pictures ??= AvatarPictures.Sprites();
    private static Sprite[]? _pictures;

    /// <summary>
    /// An index outside the picture set gives null, which callers take as no avatar to show.
    /// </summary>
    private static Sprite? Picture(int avatarIndex)
    {
        var pictures = ProfilePictures;
        return avatarIndex >= 0 && avatarIndex < pictures.Length ? pictures[avatarIndex] : null;
    }

    /// <summary>
    /// Reads the board already kept, so the reply must be stored before this is called. A missing
    /// winner list counts as an empty one.
    /// </summary>
    public void loadTheData()
    {
        var winners = Board?.winners ?? [];
        popupBg?.SetActive(true);
        SetText(messageText, "");
        content?.SetActive(true);

        // The dashes stay if no winner is marked as the current player.
        SetRowTexts(OwnRow, Empty, Empty, Empty, Empty);
        At(avatarImage, OwnRow)?.Object.SetActive(false);

        int rows = userNameText.Length, icons = 0;
        for (int i = 0; i < rows; i++)
        {
            if (i < OwnRow) At(userEarnedRewardButtonText, i)?.Transform.Parent?.Object.SetActive(false);
            // A null entry counts as missing. With three winners, rows 3 and up are cleared,
            // except OwnRow, which by then holds the dashes or the player's copied row.
            if (i >= winners.Count || winners[i] is not { } w)
            {
                // A shorter board after a longer one leaves no old row behind.
                if (i != OwnRow) ClearRow(i);
                continue;
            }
            string reward = w.reward ?? "";
            SetRowTexts(i, w.displayname ?? "", w.position.ToString(CultureInfo.InvariantCulture), w.points ?? "", reward);

            var icon = i < OwnRow ? At(userEarnedRewardButtonRewardIcon, i) : null;
            if (Kind.HidesEveryIconFirst) icon?.Object.SetActive(false);
            bool split = false;
            // A reward with a bar is an icon address and a label: "a.png|500" loads a.png and
            // shows 500 on the button. Without a bar the whole text stays in the reward column.
            if (i < OwnRow && reward.Contains('|'))
            {
                var parts = reward.Split('|');
                split = true;
                SetText(At(userEarnedRewards, i), parts[1]);
                icon?.Object.SetActive(false);
                if (At(userEarnedRewardButtonText, i) is { } label)
                {
                    label.Text = parts[1];
                    label.Transform.Parent?.Object.SetActive(true);
                }
                // The counter rises only when a load starts, so rows without an icon cost no
                // frame: the first load waits one frame, the second two.
                if (icon != null && (parts[0].Length > 0 || Kind.AsksForEmptyIcon)) StartRoutine(OneAFrame(++icons, applyRewardIconImage(icon, parts[0])));
            }

            var picture = Picture(w.avatar_index);
            if (At(avatarImage, i) is { } avatar)
            {
                avatar.Object.SetActive(picture != null);
                if (picture != null) avatar.Sprite = picture;
            }

            if (w.current_player == "Y")
            {
                SetAlpha(At(userHighLightImage, i), OwnRowInTopTenAlpha);
                // Copies the labels as just filled, so a split reward reaches the own row as its
                // label part alone. This must come before the reward column is blanked below.
                SetRowTexts(OwnRow, At(userNameText, i)?.Text ?? "", At(userRankText, i)?.Text ?? "", At(userEarnedPointsText, i)?.Text ?? "",
                    At(userEarnedRewards, i)?.Text ?? "");
                if (picture != null && At(avatarImage, OwnRow) is { } own)
                {
                    own.Sprite = picture;
                    own.Object.SetActive(true);
                }
            }
            else SetAlpha(At(userHighLightImage, i), 0);

            At(rankIcons, i)?.SetActive(true);
            // The button already shows this label, so the column's copy goes once the own row has
            // had its chance to take it.
            if (split) SetText(At(userEarnedRewards, i), "");
        }
        // Set after the loop, which may have changed this slot's highlight if the board reaches
        // that far.
        SetAlpha(At(userHighLightImage, OwnRow), 1);

        if (winners.Count > 0 && winners[0] is { } leader && leftSideAvatarImage != null)
        {
            var picture = Picture(leader.avatar_index);
            // A leader with an unknown avatar gets the first picture, dimmed, instead of an empty
            // frame.
            leftSideAvatarImage.Sprite = picture ?? ProfilePictures.FirstOrDefault();
            leftSideAvatarImage.Color = picture != null ? Color.White : Dimmed;
        }
        SetText(leftSideUserTitle, Leader);
        // Takes the texts from row 0, so the loop must have run. With no winners that row was
        // cleared and the name is empty.
        SetText(leftSideUserName, At(userNameText, 0)?.Text ?? "");
        SetText(leftSideEarnedPoints, LeaderPoints + (At(userEarnedPointsText, 0)?.Text ?? ""));
        checkAndShowArrows();
    }

    private void SetRowTexts(int i, string name, string rank, string points, string reward)
    {
        SetText(At(userNameText, i), name);
        SetText(At(userRankText, i), rank);
        SetText(At(userEarnedPointsText, i), points);
        SetText(At(userEarnedRewards, i), reward);
    }

    private void ClearRow(int i)
    {
        SetRowTexts(i, "", "", "", "");
        At(avatarImage, i)?.Object.SetActive(false);
        SetAlpha(At(userHighLightImage, i), 0);
        At(rankIcons, i)?.SetActive(false);
    }

    private static void SetAlpha(Image? image, float alpha)
    {
        if (image != null) image.Color = image.Color.WithAlpha(alpha);
    }

    public void checkAndShowArrows()
    {
        leftArrow?.SetActive(false);
        rightArrow?.SetActive(false);
        if (Kind.ShowsArrows && Board is { } board)
        {
            // A neighbour's id of zero or less means there is none, and its arrow stays hidden.
            leftArrow?.SetActive(board.previous_tournament_Id > 0);
            rightArrow?.SetActive(board.next_tournament_Id > 0);
        }
        isInRequesting = false;
    }

    /// <summary>The icon loads begin one a frame, so the board opens without a long frame of ten requests starting.</summary>
    private IEnumerator<Wait> OneAFrame(int frames, IEnumerator<Wait> load)
    {
        int shown = _shown;
        for (int i = 0; i < frames; i++) yield return Wait.NextFrame;
        // Another board came meanwhile: this icon is not its.
        if (shown != _shown) yield break;
        // Disposing the inner routine with this one lets go of the download when the popup's
        // routine is stopped midway.
        using (load)
            while (load.MoveNext())
                yield return load.Current;
    }

    /// <summary>One prize icon through the image cache, stamped as last used; it stays hidden when none comes.</summary>
    public IEnumerator<Wait> applyRewardIconImage(Image img, string iconImageUrl)
    {
        int shown = _shown;
        if (ImageSaver.instance is not { } cache || !cache.Alive()) yield break;
        Texture2D? picture = null;
        yield return Wait.For(cache.DownloadTexture(iconImageUrl, t => picture = t, Kind.IconFolder, null, null,
            LiveOpsTournamentManager.getCurrentTimeInMilliSeconds()));
        // Checked again because the download can outlast the board or the image itself.
        if (picture == null || shown != _shown || !img.Alive()) yield break;
        img.Sprite = Sprite.FromTexture(picture);
        img.Object.SetActive(true);
    }
}
