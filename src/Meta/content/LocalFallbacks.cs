/*
 * Holds data built into the code, so that it is there without a download: the quest redirect table
 * and the start-up texts in four languages. LocalSettingsConfig maps a language name to a locale
 * key, and LocalLocaleConfigs maps that key to its texts, so the keys of the two must agree.
 * Locale builds each set by pairing Ids with one language's array by position. The redirect table
 * does not depend on the texts.
 */
namespace GameLib.Meta.Content;

/// <summary>Where a quest's redirect button may lead: the window, once the listed tutorials are finished.</summary>
public sealed class RedirectSettings
{
    public Controllers m_controller;
    public Windows m_window;
    /// <summary>
    /// Starts empty rather than null, so an entry that names no tutorial can still be looped over.
    /// </summary>
    public List<string> m_requiredTutorials = new();
}

public static class RedirectSettingsConstants
{
    /// <summary>
    /// The gacha screen waits for the clicker tutorial, and the other three wait for the gacha
    /// tutorial. The list cannot be changed through its interface, but its entries can, and they
    /// are shared by all readers.
    /// </summary>
    public static readonly IReadOnlyList<RedirectSettings> settings =
    [
        new() { m_controller = Controllers.GACHA_CONTROLLER, m_window = Windows.GACHA_SCREEN, m_requiredTutorials = [TutorialConstants.CLICKER_TUTORIAL_ID] },
        new() { m_controller = Controllers.COLLECTION_CONTROLLER, m_window = Windows.COLLECTION_SCREEN, m_requiredTutorials = [TutorialConstants.GACHA_TUTORIAL_ID] },
        new() { m_controller = Controllers.MERGE_CONTROLLER, m_window = Windows.MERGE_SCREEN, m_requiredTutorials = [TutorialConstants.GACHA_TUTORIAL_ID] },
        new() { m_controller = Controllers.AVATAR_CONTROLLER, m_window = Windows.AVATAR_CUSTOMIZATION_SCREEN, m_requiredTutorials = [TutorialConstants.GACHA_TUTORIAL_ID] },
    ];
}

/// <summary>The texts the SDK shows before its localisation configs have loaded (the init-error screens).</summary>
public static class LocalLocales
{
    /// <summary>
    /// Each read builds a new config, so a caller's changes do not reach other readers. The values
    /// in links are keys of LocalLocaleConfigs, and a new language needs an entry in both.
    /// </summary>
    public static LocalizationSettingsConfig LocalSettingsConfig => new()
    {
        links = new Dictionary<string, string>
        {
            ["English"] = "localesEn", ["Russian"] = "localesRu", ["Spanish"] = "localesEs", ["Portuguese"] = "localesPt",
        },
        lables = new Dictionary<string, string>(),
    };

    /// <summary>
    /// Position ties an id to its text: ui_common_okButton is at index 11, and so is "Ok" in the
    /// English array. Inserting, removing or moving an id means doing the same in all four language
    /// arrays, or later texts appear under the wrong ids.
    /// </summary>
    private static readonly string[] Ids =
    [
        "ui_banner_loadingLabel", "ui_banner_errorLabel", "ui_supportForm_label", "ui_supportForm_info", "ui_supportForm_emailLabel",
        "ui_supportForm_emailError", "ui_supportForm_commentLabel", "ui_supportForm_commentPlaceholder", "ui_supportForm_sendButton",
        "ui_supportForm_sendErrorInfo", "ui_supportForm_sendSuccessInfo", "ui_common_okButton", "ui_successMessage_header",
        "ui_successMessage_message", "errors_serverError_label", "errors_maintenance_label", "errors_maintenance_text", "ui_support_button_label",
    ];

    /// <summary>
    /// Holds 18 texts, as many as Ids. Rows do not line up with those of Ids, whose first row has
    /// five entries against three here, so count entries and not rows when editing.
    /// </summary>
    private static readonly string[] English =
    [
        "Loading", "Login error! Please log in again or contact support.", "Login Error!",
        "An error occurred when trying to log into your account! Please provide an e-mail address so that tech support can contact you.",
        "Enter e-mail", "Invalid e-mail", "Comment", "Optional field. Add a comment", "Send",
        "Sorry, something went wrong! Please try again or contact us directly by " + ModelConstants.DEFAULT_SUPPORT_MAIL,
        "Thank you for the information! We will look into your issue and get back to you shortly!", "Ok", "Success",
        "Congratulations, the request was completed successfully", "Something went wrong...", "Technical works",
        "Technical works. Availability will be restored shortly.", "Help Desk",
    ];

    /// <summary>
    /// Same 18 positions as Ids. The support address comes from ModelConstants in each language, so
    /// it is changed there and not in the texts.
    /// </summary>
    private static readonly string[] Russian =
    [
        "Загрузка", "Ошибка входа! Войдите снова или обратитесь в поддержку.", "Ошибка входа!",
        "При входе в аккаунт произошла ошибка! Укажите адрес электронной почты, чтобы служба поддержки могла с вами связаться.",
        "Введите e-mail", "Неверный e-mail", "Комментарий", "Необязательное поле. Добавьте комментарий", "Отправить",
        "Извините, что-то пошло не так! Попробуйте ещё раз или напишите нам напрямую: " + ModelConstants.DEFAULT_SUPPORT_MAIL,
        "Спасибо за информацию! Мы разберёмся и скоро ответим!", "Ок", "Успешно", "Поздравляем, запрос успешно выполнен",
        "Что-то пошло не так...", "Технические работы", "Технические работы. Доступ скоро будет восстановлен.", "Поддержка",
    ];

    /// <summary>
    /// Indexes 1 and 2 begin alike but serve different ids: the longer text is for the banner, the
    /// shorter one for the support form's label.
    /// </summary>
    private static readonly string[] Spanish =
    [
        "Cargando", "¡Error de inicio de sesión! Vuelve a iniciar sesión o contacta con soporte.", "¡Error de inicio de sesión!",
        "¡Se produjo un error al entrar en tu cuenta! Indica un correo electrónico para que el soporte técnico pueda contactarte.",
        "Introduce el correo", "Correo no válido", "Comentario", "Campo opcional. Añade un comentario", "Enviar",
        "¡Lo sentimos, algo salió mal! Inténtalo de nuevo o escríbenos directamente a " + ModelConstants.DEFAULT_SUPPORT_MAIL,
        "¡Gracias por la información! Revisaremos tu problema y te responderemos pronto.", "Ok", "Éxito",
        "Enhorabuena, la solicitud se completó con éxito", "Algo salió mal...", "Mantenimiento",
        "Mantenimiento. El servicio se restablecerá en breve.", "Soporte",
    ];

    /// <summary>
    /// Indexes 15 and 16 are the maintenance label and its longer text, so their order matters
    /// although both start with the same word.
    /// </summary>
    private static readonly string[] Portuguese =
    [
        "Carregando", "Erro de login! Entre novamente ou contate o suporte.", "Erro de login!",
        "Ocorreu um erro ao entrar na sua conta! Informe um e-mail para que o suporte técnico possa contatá-lo.",
        "Digite o e-mail", "E-mail inválido", "Comentário", "Campo opcional. Adicione um comentário", "Enviar",
        "Desculpe, algo deu errado! Tente novamente ou escreva diretamente para " + ModelConstants.DEFAULT_SUPPORT_MAIL,
        "Obrigado pela informação! Vamos analisar o problema e responder em breve!", "Ok", "Sucesso",
        "Parabéns, a solicitação foi concluída com sucesso", "Algo deu errado...", "Manutenção",
        "Manutenção. A disponibilidade será restabelecida em breve.", "Suporte",
    ];

    /// <summary>
    /// Builds the four dictionaries anew on each read, so a caller that needs several texts does
    /// better to keep the result.
    /// </summary>
    public static Dictionary<string, LocaleConfig> LocalLocaleConfigs => new()
    {
        ["localesEn"] = Locale(English),
        ["localesRu"] = Locale(Russian),
        ["localesEs"] = Locale(Spanish),
        ["localesPt"] = Locale(Portuguese),
    };

    private static LocaleConfig Locale(string[] texts)
    {
        var locales = new Dictionary<string, string>(Ids.Length);
        // The loop follows Ids, so a language array that is too short throws
        // IndexOutOfRangeException, and surplus texts are ignored without notice. As
        // LocalLocaleConfigs builds all languages together, one short array makes the texts of all
        // four unavailable.
        for (var i = 0; i < Ids.Length; i++)
            locales[Ids[i]] = texts[i];
        return new LocaleConfig { locales = locales };
    }
}
