/*
 * Exercises the settings menu, made from its template, on a headless host with fake services. A
 * test calls Open, which records the agreement status, makes and plays the menu and runs one
 * frame; ShowPage then moves to another page, and Page fetches that page's component. Assertions
 * look at the controls, the static settings records and the preference store, since a change in
 * the menu has to reach them together. Culture, clipboard and audio state can outlive a test, so
 * they are set to known values or put back.
 */
using System.Globalization;
using Corvane.Regulation;
using Corvane.Tests.Fakes;
using Corvane.UserInitialSettings;
using Runevale.Engine.Audio;
using Runevale.Engine.Platform;
using DrawPage = Corvane.Regulation.RegulationUIManager.DrawPage;
using Status = Corvane.CommonSettingsSaveData.AdvertisingStatus;

namespace Corvane.Tests.Regulation;

[Collection(SharedRecords.Name)]
public sealed class RegulationMenuTests : IDisposable
{
    private readonly FrameworkFixture m_world = new();
    /// <summary>
    /// Must stay below m_world: field initialisers run in this order, and the fake puts itself on
    /// the current engine services, which have to be the fixture's by then.
    /// </summary>
    private readonly FakeBrowser m_browser = new();
    /// <summary>
    /// Initialisers run before the constructor body, so this holds the culture from before the
    /// switch to the invariant one.
    /// </summary>
    private readonly CultureInfo m_culture = CultureInfo.CurrentCulture;
    private RegulationUIManager? m_menu;

    public RegulationMenuTests()
    {
        // The date assertions compare fixed text, which another culture would format differently.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        // A known starting text lets a test tell that a copy left the clipboard alone.
        Clipboard.Text = "before";
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = m_culture;
        m_world.Dispose();
    }

    /// <summary>
    /// Works only after Open has set m_menu. The page's number is its index, so m_drawPages has to
    /// follow the order of DrawPage.
    /// </summary>
    private T Page<T>(DrawPage page) where T : class => m_menu!.m_drawPages[(int)page].GetComponent<T>()!;

    [Fact]
    public void The_menu_opens_on_its_top_page_with_the_stored_switches_and_closes_through_its_callback()
    {
        CommonSettingsSaveData.s_isSound = false;
        CommonSettingsSaveData.s_isVibration = true;
        var closed = 0;
        Open(Status.OptIn, () => closed++);

        var top = Page<RegulationUITopPage>(DrawPage.Top);
        Assert.True(top.SceneObject.ActiveSelf);
        Assert.False(top.m_soundToggle.IsOn);
        Assert.True(top.m_vivrationToggle.IsOn);
        // Putting the stored values on the switches must not count as a change by the user, or
        // merely opening the menu would save.
        Assert.Equal(0, m_world.Store.SaveCount);

        m_menu!.CloseRegulationUI();
        m_world.Host.RunFrame();
        Assert.Equal(1, closed);
        Assert.True(m_menu.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(DrawPage.Top, DrawPage.Decree)]
    [InlineData(DrawPage.Top, DrawPage.PrivacySetting)]
    [InlineData(DrawPage.Decree, DrawPage.Top)]
    [InlineData(DrawPage.PrivacySetting, DrawPage.Decree)]
    public void Opening_another_page_hides_the_page_shown_before(DrawPage from, DrawPage to)
    {
        Open(Status.OptIn);
        ShowPage(from);

        ShowPage(to);

        Assert.Equal([to], ShownPages());
        Assert.False(m_menu!.m_languagePage.ActiveSelf);
    }

    [Fact]
    public void The_language_page_stands_in_for_the_page_it_was_opened_from_and_gives_it_back()
    {
        Open(Status.OptIn);
        ShowPage(DrawPage.Decree);

        m_menu!.OpenLanguagePage();
        // The language page is held apart from m_drawPages, so the list of shown pages is empty
        // while it is up.
        Assert.Empty(ShownPages());
        Assert.True(m_menu.m_languagePage.ActiveSelf);

        // No page is passed here, so the menu itself has to remember that the legal page was
        // showing.
        m_menu.CloseLanguagePage();
        Assert.Equal([DrawPage.Decree], ShownPages());
        Assert.False(m_menu.m_languagePage.ActiveSelf);
    }

    [Fact]
    public void Each_switch_is_stored_the_moment_it_changes()
    {
        Open(Status.OptIn);
        var top = Page<RegulationUITopPage>(DrawPage.Top);

        top.m_soundToggle.IsOn = false;
        Assert.False(CommonSettingsSaveData.s_isSound);
        Assert.True(m_world.Store.TryGetInt(CommonSettingsSaveData.IsSoundKey, out var sound) && sound == 0);
        // The vibration switch starts on, so it goes off first to make turning it on a change.
        // With the sound switch that makes three changes and three saves.
        top.m_vivrationToggle.IsOn = false;
        top.m_vivrationToggle.IsOn = true;

        Assert.True(m_world.Store.TryGetInt(CommonSettingsSaveData.IsVibrationKey, out var vibration) && vibration == 1);
        Assert.Equal(3, m_world.Store.SaveCount);
    }

    [Theory]
    [InlineData(CommonSettingsSaveData.IsSoundKey)]
    [InlineData(CommonSettingsSaveData.IsVibrationKey)]
    public void A_switch_stores_0_when_turned_off_and_1_when_turned_back_on(string key)
    {
        Open(Status.OptIn);
        var top = Page<RegulationUITopPage>(DrawPage.Top);
        var toggle = key == CommonSettingsSaveData.IsSoundKey ? top.m_soundToggle : top.m_vivrationToggle;
        var stored = new List<int>();

        // Reading the store after each step catches a switch that writes under the other's key or
        // stores its values the wrong way round.
        foreach (var isOn in (bool[])[false, true])
        {
            toggle.IsOn = isOn;
            Assert.True(m_world.Store.TryGetInt(key, out var value), $"nothing stored under {key}");
            stored.Add(value);
        }

        Assert.Equal([0, 1], stored);
    }

    [Fact]
    public void The_language_and_the_opt_in_choice_are_saved_the_moment_they_change()
    {
        Open(Status.OptIn);
        ShowPage(DrawPage.PrivacySetting);
        // Counted once the page is open, because opening it for an opted-in user can itself store
        // an identifier.
        var saves = m_world.Store.SaveCount;

        Page<RegulationUIPrivacySettingPage>(DrawPage.PrivacySetting).m_optinToggle.IsOn = false;
        Assert.Equal(saves + 1, m_world.Store.SaveCount);
        CommonSettingsSaveData.s_language = UserInitialSettingsDefine.SaveLanguage.Dutch;
        m_menu!.ChangeLanguage();

        Assert.Equal(saves + 2, m_world.Store.SaveCount);
    }

    [Fact]
    public void The_sound_switch_silences_the_game_the_moment_it_is_turned_off_and_lets_it_play_when_turned_on()
    {
        var device = new MemorySoundBackend();
        var beep = new Synth(0.05f).Tone(0f, 0.05f, 600f, 600f, Waveform.Sine, 1f).ToClip("beep");
        GameAudio.Start(device, [beep]);
        try
        {
            Open(Status.OptIn);
            var top = Page<RegulationUITopPage>(DrawPage.Top);

            top.m_soundToggle.IsOn = false;
            GameAudio.Play(beep);
            Assert.True(device.IsMuted);
            Assert.Empty(device.Heard);

            top.m_soundToggle.IsOn = true;
            GameAudio.Play(beep);
            Assert.False(device.IsMuted);
            // One beep and not two: the play made while muted was dropped, not held back until the
            // switch came on.
            Assert.Equal([beep], device.Heard);
        }
        finally
        {
            // The audio is static, so it is stopped and unmuted even when an assertion fails;
            // otherwise the mute would carry over into later tests.
            GameAudio.Stop();
            GameAudio.IsMuted = false;
        }
    }

    [Theory]
    [InlineData(Status.Disallowed, false)]
    [InlineData(Status.OptOut, true)]
    [InlineData(Status.OptIn, true)]
    public void The_privacy_entry_is_hidden_from_users_who_are_disallowed(Status status, bool shown)
    {
        Open(status);

        var top = Page<RegulationUITopPage>(DrawPage.Top);
        Assert.Equal(shown, top.m_privacySetting.ActiveSelf);
        // This link stays up under all three statuses, which shows that hiding the privacy entry
        // does not reach it.
        Assert.True(top.m_androidLink.ActiveSelf);
    }

    [Fact]
    public void The_opt_in_switch_stores_opted_out_and_opted_in_but_never_disallowed()
    {
        Open(Status.OptIn);
        ShowPage(DrawPage.PrivacySetting);
        var privacy = Page<RegulationUIPrivacySettingPage>(DrawPage.PrivacySetting);
        Assert.True(privacy.m_optinToggle.IsOn);

        privacy.m_optinToggle.IsOn = false;
        Assert.Equal(Status.OptOut, CommonSettingsSaveData.s_advertisingStatus);
        // The status is stored as its number, 1 for opted out and 2 for opted in.
        Assert.True(m_world.Store.TryGetInt(CommonSettingsSaveData.AdvertisingStatusKey, out var off) && off == 1);
        privacy.m_optinToggle.IsOn = true;

        Assert.True(m_world.Store.TryGetInt(CommonSettingsSaveData.AdvertisingStatusKey, out var on) && on == 2);
    }

    [Fact]
    public void An_opted_in_user_without_an_identifier_gets_one_from_the_attribution_service_shown_and_copied()
    {
        Open(Status.OptIn);
        ShowPage(DrawPage.PrivacySetting);
        var privacy = Page<RegulationUIPrivacySettingPage>(DrawPage.PrivacySetting);

        // No identifier is recorded beforehand, so opening the page makes it ask the attribution
        // service. The answer has to reach the record, the store and the label alike.
        Assert.Equal(m_world.Attribution.DeviceId, CommonSettingsSaveData.s_adId);
        Assert.True(m_world.Store.TryGetString(CommonSettingsSaveData.AdIdKey, out var stored) && stored == m_world.Attribution.DeviceId);
        Assert.Equal(m_world.Attribution.DeviceId, privacy.m_adjustId.Content);
        Assert.True(privacy.m_copyButton.SceneObject.ActiveSelf);
        privacy.CopyAdjustId();
        Assert.Equal(m_world.Attribution.DeviceId, Clipboard.Text);
    }

    [Fact]
    public void An_opted_out_user_without_an_identifier_sees_no_identifier_and_copying_changes_nothing()
    {
        Open(Status.OptOut);
        ShowPage(DrawPage.PrivacySetting);
        var privacy = Page<RegulationUIPrivacySettingPage>(DrawPage.PrivacySetting);

        // The fake logs each request for an identifier, so the missing entry shows that the page
        // did not ask at all, rather than asking and hiding the answer.
        Assert.DoesNotContain("adid", m_world.Attribution.Calls);
        Assert.False(privacy.m_adjustId.SceneObject.ActiveSelf);
        Assert.False(privacy.m_copyButton.SceneObject.ActiveSelf);
        Assert.False(privacy.m_optinToggle.IsOn);
        // Called directly although the button is hidden, to show that the method itself copes with
        // having no identifier.
        privacy.CopyAdjustId();
        Assert.Equal("before", Clipboard.Text);
    }

    [Fact]
    public void The_legal_page_shows_the_default_agreement_date_as_1_January_2000_midnight_and_makes_each_document_once()
    {
        Open(Status.OptIn);
        ShowPage(DrawPage.Decree);
        var decree = Page<RegulationUIDecreePage>(DrawPage.Decree);

        // Agree sets no date, so this is the record's default, in the month-first general format
        // of the invariant culture.
        Assert.Equal("01/01/2000 00:00:00", decree.m_agreementDateTime.Content);
        // Inactive children have to be included, because the documents are still hidden when the
        // page opens.
        var documents = decree.SceneObject.GetComponentsInChildren<CommonEmbeddedPage>(includeInactive: true);
        Assert.Equal(3, documents.Count);
        Assert.All(documents, document => Assert.False(document.SceneObject.ActiveSelf));
        decree.OpenLicense();
        // Without the flag the search returns active documents alone, so a single result means
        // that just the licence is open.
        Assert.Single(decree.SceneObject.GetComponentsInChildren<CommonEmbeddedPage>());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_legal_document_opens_on_its_own_entry(int document)
    {
        Open(Status.OptIn);
        ShowPage(DrawPage.Decree);
        var decree = Page<RegulationUIDecreePage>(DrawPage.Decree);
        var documents = decree.SceneObject.GetComponentsInChildren<CommonEmbeddedPage>(includeInactive: true);
        // The entries stand in the order in which the documents are found under the page, so entry
        // 1 must open document 1 and leave 0 and 2 hidden.
        Action[] entries = [decree.OpenTermsofuse, decree.OpenAddendum, decree.OpenLicense];

        entries[document]();

        Assert.Equal([document], Enumerable.Range(0, documents.Count).Where(i => documents[i].SceneObject.ActiveSelf));
    }

    [Fact]
    public void An_agreement_made_in_local_time_is_shown_in_local_time()
    {
        var utc = new DateTime(2025, 6, 14, 9, 30, 5, DateTimeKind.Utc);
        // This is the layout DateTime.ToBinary gives a local time: the UTC ticks with the top bit
        // set, which makes the number negative. Reading it back has to yield the machine's local
        // time.
        var packed = (utc.Ticks | long.MinValue).ToString(CultureInfo.InvariantCulture);

        Assert.Equal(utc.ToLocalTime().ToString("G", CultureInfo.InvariantCulture), RegulationUIDecreePage.FormatAgreementDate(packed));
    }

    /// <summary>
    /// None of these parses as a whole number: an empty text, a word and a fraction. The page must
    /// still open, and the log must say why the date is missing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    public void A_stored_agreement_date_that_is_not_a_number_shows_a_neutral_placeholder(string stored)
    {
        CommonSettingsSaveData.s_latestTermsDate = stored;
        Open(Status.OptIn);
        ShowPage(DrawPage.Decree);

        Assert.Equal(RegulationUIDecreePage.UnknownDate, Page<RegulationUIDecreePage>(DrawPage.Decree).m_agreementDateTime.Content);
        Assert.True(m_world.LogLines.Contains("is not a packed date"));
    }

    [Fact]
    public void The_inquiry_form_opens_on_the_makers_site()
    {
        Open(Status.OptIn);

        Page<RegulationUITopPage>(DrawPage.Top).OpenInquiryFrom();

        Assert.Equal(["https://www.velmora.games/games/inquiry/global/"], m_browser.Opened);
    }

    /// <summary>
    /// Max is the number of pages and not a page itself, so the range ends at Max - 1.
    /// </summary>
    private List<DrawPage> ShownPages() =>
        Enumerable.Range(0, (int)DrawPage.Max).Where(page => m_menu!.m_drawPages[page].ActiveSelf).Select(page => (DrawPage)page).ToList();

    private void Open(Status status, Action? callbackFinish = null)
    {
        // The status is recorded before the menu is made, as the top page uses it to decide
        // whether to show the privacy entry.
        m_world.Agree(status);
        m_menu = RegulationTemplates.Menu.Instantiate();
        m_menu.Play(callbackFinish);
        m_world.Host.RunFrame();
    }

    private void ShowPage(DrawPage page)
    {
        m_menu!.OpenAnotherPage((int)page);
        m_world.Host.RunFrame();
    }
}
