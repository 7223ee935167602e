#!/usr/bin/env python3
"""The meta's account and profile texts and error codes: merged into content/meta/configs (other keys are kept).

One step of the content build: run `python3 tools/content/build.py` and commit what it rewrites.
"""
import json
import os

CONFIGS = os.path.join(os.path.dirname(__file__), "..", "..", "content", "meta", "configs")
LANGS = ["En", "Ru", "Es", "Pt", "De", "Fr", "Ar"]

# key: English, Russian, Spanish, Portuguese, German, French, Arabic
TEXTS = {
    "ui_profile_title": ("Profile", "Профиль", "Perfil", "Perfil", "Profil", "Profil", "الملف الشخصي"),
    "ui_profile_nickname": ("Nickname", "Никнейм", "Apodo", "Apelido", "Spitzname", "Pseudo", "الاسم المستعار"),
    "ui_meta_playerId": ("Player ID", "ID игрока", "ID de jugador", "ID do jogador", "Spieler-ID", "ID du joueur", "معرّف اللاعب"),
    "ui_profile_level": ("Level", "Уровень", "Nivel", "Nível", "Stufe", "Niveau", "المستوى"),
    "ui_profile_idCopied": ("ID copied", "ID скопирован", "ID copiado", "ID copiado", "ID kopiert", "ID copié", "تم نسخ المعرّف"),
    "ui_profile_nameChanged": ("Nickname saved", "Никнейм сохранён", "Apodo guardado", "Apelido salvo", "Spitzname gespeichert", "Pseudo enregistré", "تم حفظ الاسم"),
    "ui_profile_rename": ("Edit", "Изменить", "Editar", "Editar", "Ändern", "Modifier", "تعديل"),
    "ui_profile_copy": ("Copy", "Копировать", "Copiar", "Copiar", "Kopieren", "Copier", "نسخ"),
    "ui_settings_title": ("Settings", "Настройки", "Ajustes", "Configurações", "Einstellungen", "Paramètres", "الإعدادات"),
    "ui_settings_sound": ("Sound", "Звук", "Sonido", "Som", "Ton", "Son", "الصوت"),
    "ui_settings_music": ("Music", "Музыка", "Música", "Música", "Musik", "Musique", "الموسيقى"),
    "ui_settings_language": ("Language", "Язык", "Idioma", "Idioma", "Sprache", "Langue", "اللغة"),
    "ui_settings_policy": ("Privacy policy", "Политика конфиденциальности", "Política de privacidad", "Política de privacidade", "Datenschutz", "Confidentialité", "سياسة الخصوصية"),
    "ui_supportForm_profileInfo": ("Something wrong? Tell us: we answer by e-mail.", "Что-то не так? Напишите нам: мы ответим на e-mail.", "¿Algo va mal? Cuéntanoslo: respondemos por correo.", "Algo errado? Conte para nós: respondemos por e-mail.", "Stimmt etwas nicht? Schreib uns: Wir antworten per E-Mail.", "Un souci ? Dites-le-nous : nous répondons par e-mail.", "هل من مشكلة؟ أخبرنا: نرد عبر البريد."),
    "ui_market_title": ("Market", "Маркет", "Mercado", "Mercado", "Markt", "Marché", "المتجر"),
    "ui_market_info": ("Spend your tokens on the studio's web market.", "Тратьте токены на веб-маркете студии.", "Gasta tus fichas en el mercado web del estudio.", "Gaste seus tokens no mercado web do estúdio.", "Gib deine Token auf dem Webmarkt des Studios aus.", "Dépensez vos jetons sur le marché web du studio.", "أنفق رموزك في متجر الاستوديو على الويب."),
    "ui_market_walletConnected": ("Wallet connected", "Кошелёк подключён", "Billetera conectada", "Carteira conectada", "Wallet verbunden", "Portefeuille connecté", "المحفظة متصلة"),
    "ui_market_walletNotConnected": ("No wallet connected", "Кошелёк не подключён", "Sin billetera conectada", "Nenhuma carteira conectada", "Keine Wallet verbunden", "Aucun portefeuille connecté", "لا توجد محفظة متصلة"),
    "ui_market_open": ("Open the market", "Открыть маркет", "Abrir el mercado", "Abrir o mercado", "Markt öffnen", "Ouvrir le marché", "افتح المتجر"),
    "ui_market_register": ("Register to trade", "Зарегистрируйтесь для торговли", "Regístrate para comerciar", "Registre-se para negociar", "Registrieren zum Handeln", "Inscrivez-vous pour échanger", "سجّل لتتاجر"),
    "ui_inventory_title": ("Inventory", "Инвентарь", "Inventario", "Inventário", "Inventar", "Inventaire", "المخزون"),
    "ui_inventory_use": ("Use", "Применить", "Usar", "Usar", "Nutzen", "Utiliser", "استخدم"),
    "ui_inventory_empty": ("Certificates and promo codes you win show up here.", "Здесь появятся выигранные сертификаты и промокоды.", "Aquí aparecen los certificados y códigos promocionales que ganes.", "Os certificados e códigos promocionais que você ganhar aparecem aqui.", "Gewonnene Zertifikate und Promo-Codes erscheinen hier.", "Les certificats et codes promo gagnés apparaissent ici.", "تظهر هنا الشهادات ورموز العروض التي تربحها."),
    "ui_profile_account": ("Sign in or register", "Войти или зарегистрироваться", "Entrar o registrarse", "Entrar ou registrar", "Anmelden oder registrieren", "Se connecter ou s'inscrire", "تسجيل الدخول أو التسجيل"),
    "ui_profile_logOut": ("Log out", "Выйти", "Cerrar sesión", "Sair", "Abmelden", "Se déconnecter", "تسجيل الخروج"),
    "ui_profile_deleteAccount": ("Delete account", "Удалить аккаунт", "Borrar cuenta", "Excluir conta", "Konto löschen", "Supprimer le compte", "حذف الحساب"),
    "ui_common_backButton": ("Back", "Назад", "Atrás", "Voltar", "Zurück", "Retour", "رجوع"),
    "ui_common_secSuffix": ("s", "с", "s", "s", "s", "s", "ث"),
    "ui_common_enterPasswd": ("Enter your password", "Введите пароль", "Introduce tu contraseña", "Digite sua senha", "Passwort eingeben", "Saisissez votre mot de passe", "أدخل كلمة المرور"),
    "ui_loginScreen_title": ("Sign in", "Вход", "Iniciar sesión", "Entrar", "Anmelden", "Connexion", "تسجيل الدخول"),
    "ui_loginScreen_info": ("Sign in to play with your account's progress on this device.", "Войдите, чтобы играть с прогрессом своего аккаунта на этом устройстве.", "Inicia sesión para jugar con el progreso de tu cuenta en este dispositivo.", "Entre para jogar com o progresso da sua conta neste aparelho.", "Melde dich an, um mit dem Fortschritt deines Kontos auf diesem Gerät zu spielen.", "Connectez-vous pour jouer avec la progression de votre compte sur cet appareil.", "سجّل الدخول لتلعب بتقدّم حسابك على هذا الجهاز."),
    "ui_loginCommon_email": ("E-mail", "E-mail", "Correo", "E-mail", "E-Mail", "E-mail", "البريد الإلكتروني"),
    "ui_loginCommon_emailHint": ("name@example.com", "name@example.com", "nombre@ejemplo.com", "nome@exemplo.com", "name@beispiel.de", "nom@exemple.fr", "name@example.com"),
    "ui_loginCommon_password": ("Password", "Пароль", "Contraseña", "Senha", "Passwort", "Mot de passe", "كلمة المرور"),
    "ui_loginCommon_passwordHint": ("6 to 16 characters", "От 6 до 16 символов", "De 6 a 16 caracteres", "De 6 a 16 caracteres", "6 bis 16 Zeichen", "6 à 16 caractères", "من 6 إلى 16 حرفًا"),
    "ui_loginScreen_signIn": ("Sign in", "Войти", "Entrar", "Entrar", "Anmelden", "Se connecter", "دخول"),
    "ui_loginScreen_forgot": ("Forgot password?", "Забыли пароль?", "¿Olvidaste la contraseña?", "Esqueceu a senha?", "Passwort vergessen?", "Mot de passe oublié ?", "نسيت كلمة المرور؟"),
    "ui_loginScreen_noAccount": ("No account yet? Register and get a reward:", "Нет аккаунта? Зарегистрируйтесь и получите награду:", "¿Sin cuenta? Regístrate y recibe un premio:", "Sem conta? Registre-se e ganhe uma recompensa:", "Noch kein Konto? Registriere dich und erhalte eine Belohnung:", "Pas de compte ? Inscrivez-vous et recevez une récompense :", "لا حساب؟ سجّل واحصل على مكافأة:"),
    "ui_loginCommon_registration": ("Register", "Регистрация", "Registrarse", "Registrar", "Registrieren", "S'inscrire", "التسجيل"),
    "ui_registrationScreen_title": ("Registration", "Регистрация", "Registro", "Registro", "Registrierung", "Inscription", "التسجيل"),
    "ui_registrationScreen_info": ("Keep your progress safe: it stays with your account on every device.", "Сохраните прогресс: он останется с вашим аккаунтом на любом устройстве.", "Protege tu progreso: se queda con tu cuenta en cualquier dispositivo.", "Proteja seu progresso: ele fica com sua conta em qualquer aparelho.", "Sichere deinen Fortschritt: Er bleibt auf jedem Gerät bei deinem Konto.", "Protégez votre progression : elle reste liée à votre compte sur tous vos appareils.", "احفظ تقدّمك: يبقى مع حسابك على كل جهاز."),
    "ui_registrationScreen_repeat": ("Repeat the password", "Повторите пароль", "Repite la contraseña", "Repita a senha", "Passwort wiederholen", "Répétez le mot de passe", "أعد كتابة كلمة المرور"),
    "ui_registrationScreen_currentPassword": ("Current password", "Текущий пароль", "Contraseña actual", "Senha atual", "Aktuelles Passwort", "Mot de passe actuel", "كلمة المرور الحالية"),
    "ui_registrationScreen_change": ("Save new credentials", "Сохранить новые данные", "Guardar nuevos datos", "Salvar novos dados", "Neue Zugangsdaten speichern", "Enregistrer les identifiants", "حفظ البيانات الجديدة"),
    "ui_restoreScreen_title": ("Password restore", "Восстановление пароля", "Recuperar contraseña", "Recuperar senha", "Passwort zurücksetzen", "Récupération du mot de passe", "استعادة كلمة المرور"),
    "ui_restoreScreen_info": ("Enter your account's e-mail: we will send you a 4-digit code.", "Введите e-mail аккаунта: мы отправим вам 4-значный код.", "Introduce el correo de tu cuenta: te enviaremos un código de 4 cifras.", "Digite o e-mail da conta: enviaremos um código de 4 dígitos.", "Gib die E-Mail deines Kontos ein: Wir senden dir einen 4-stelligen Code.", "Saisissez l'e-mail de votre compte : nous vous enverrons un code à 4 chiffres.", "أدخل بريد حسابك: سنرسل إليك رمزًا من 4 أرقام."),
    "ui_restoreScreen_send": ("Send the code", "Отправить код", "Enviar el código", "Enviar o código", "Code senden", "Envoyer le code", "أرسل الرمز"),
    "ui_restorePopup_title": ("New password", "Новый пароль", "Nueva contraseña", "Nova senha", "Neues Passwort", "Nouveau mot de passe", "كلمة مرور جديدة"),
    "ui_restorePopup_newPassword": ("New password", "Новый пароль", "Nueva contraseña", "Nova senha", "Neues Passwort", "Nouveau mot de passe", "كلمة المرور الجديدة"),
    "ui_restorePopup_confirm": ("Change the password", "Сменить пароль", "Cambiar la contraseña", "Mudar a senha", "Passwort ändern", "Changer le mot de passe", "غيّر كلمة المرور"),
    "ui_confirmCodePopup_title": ("Confirm your e-mail", "Подтвердите e-mail", "Confirma tu correo", "Confirme seu e-mail", "E-Mail bestätigen", "Confirmez votre e-mail", "أكّد بريدك"),
    "ui_confirmCodePopup_message": ("Enter the 4-digit code we sent to", "Введите 4-значный код, отправленный на", "Introduce el código de 4 cifras enviado a", "Digite o código de 4 dígitos enviado para", "Gib den 4-stelligen Code ein, den wir gesendet haben an", "Saisissez le code à 4 chiffres envoyé à", "أدخل الرمز المكوّن من 4 أرقام المرسل إلى"),
    "ui_confirmCodePopup_codeHint": ("0000", "0000", "0000", "0000", "0000", "0000", "0000"),
    "ui_confirmCodePopup_confirm": ("Confirm", "Подтвердить", "Confirmar", "Confirmar", "Bestätigen", "Confirmer", "تأكيد"),
    "ui_confirmCodePopup_sendAgain": ("Send a new code", "Отправить новый код", "Enviar otro código", "Enviar novo código", "Neuen Code senden", "Renvoyer un code", "أرسل رمزًا جديدًا"),
    "ui_confirmCodePopup_sendAgainTimerPrefix": ("New code in", "Новый код через", "Nuevo código en", "Novo código em", "Neuer Code in", "Nouveau code dans", "رمز جديد خلال"),
    "ui_confirmCodePopup_wrongCode": ("Wrong code, try again", "Неверный код, попробуйте ещё раз", "Código incorrecto, inténtalo de nuevo", "Código errado, tente de novo", "Falscher Code, versuche es noch einmal", "Code erroné, réessayez", "رمز خاطئ، حاول مجددًا"),
    "ui_loginPopup_info": ("You are signing in to another account. The progress of this guest stays on this guest; register it instead to keep it.", "Вы входите в другой аккаунт. Прогресс этого гостя останется у гостя; чтобы сохранить его, зарегистрируйте гостя.", "Vas a entrar en otra cuenta. El progreso de este invitado se queda en él; regístralo para conservarlo.", "Você vai entrar em outra conta. O progresso deste convidado fica nele; registre-o para mantê-lo.", "Du meldest dich bei einem anderen Konto an. Der Fortschritt dieses Gasts bleibt beim Gast; registriere ihn, um ihn zu behalten.", "Vous vous connectez à un autre compte. La progression de cet invité reste sur lui ; inscrivez-le pour la garder.", "أنت تسجّل الدخول إلى حساب آخر. يبقى تقدّم هذا الضيف معه؛ سجّله بدلًا من ذلك للاحتفاظ به."),
    "ui_loginPopup_switch": ("Switch", "Перейти", "Cambiar", "Trocar", "Wechseln", "Changer", "تبديل"),
    "ui_logoutPopup_info": ("Log out of this account? You can sign in again with your e-mail and password.", "Выйти из аккаунта? Вы сможете снова войти по e-mail и паролю.", "¿Cerrar sesión? Podrás volver a entrar con tu correo y contraseña.", "Sair da conta? Você pode entrar de novo com e-mail e senha.", "Vom Konto abmelden? Du kannst dich mit E-Mail und Passwort wieder anmelden.", "Se déconnecter ? Vous pourrez vous reconnecter avec votre e-mail et votre mot de passe.", "تسجيل الخروج؟ يمكنك الدخول مجددًا ببريدك وكلمة المرور."),
    "ui_registrationOfferPopup_info": ("Register to keep your progress and collect a reward!", "Зарегистрируйтесь, чтобы сохранить прогресс и получить награду!", "¡Regístrate para guardar tu progreso y recibir un premio!", "Registre-se para salvar seu progresso e ganhar uma recompensa!", "Registriere dich, um deinen Fortschritt zu sichern und eine Belohnung zu erhalten!", "Inscrivez-vous pour garder votre progression et recevoir une récompense !", "سجّل لتحفظ تقدّمك وتحصل على مكافأة!"),
    "ui_registrationPopup_info": ("Your account is ready. Collect your registration reward!", "Аккаунт готов. Заберите награду за регистрацию!", "Tu cuenta está lista. ¡Recoge tu premio de registro!", "Sua conta está pronta. Pegue sua recompensa de registro!", "Dein Konto ist bereit. Hol dir deine Belohnung!", "Votre compte est prêt. Récupérez votre récompense !", "حسابك جاهز. خذ مكافأة التسجيل!"),
    # the support form and the account errors: the init-error screens and the login forms
    "ui_banner_errorLabel": ("Login error! Please log in again or contact support.", "Ошибка входа! Войдите снова или обратитесь в поддержку.", "¡Error de inicio de sesión! Vuelve a iniciar sesión o contacta con soporte.", "Erro de login! Entre novamente ou contate o suporte.", "Anmeldefehler! Bitte melde dich erneut an oder kontaktiere den Support.", "Erreur de connexion ! Reconnectez-vous ou contactez le support.", "خطأ في تسجيل الدخول! سجّل الدخول مجددًا أو تواصل مع الدعم."),
    "ui_supportForm_label": ("Login Error!", "Ошибка входа!", "¡Error de inicio de sesión!", "Erro de login!", "Anmeldefehler!", "Erreur de connexion !", "خطأ في تسجيل الدخول!"),
    "ui_supportForm_info": ("An error occurred when trying to log into your account! Please provide an e-mail address so that tech support can contact you.", "При входе в аккаунт произошла ошибка! Укажите адрес электронной почты, чтобы служба поддержки могла с вами связаться.", "¡Se produjo un error al entrar en tu cuenta! Indica un correo electrónico para que el soporte técnico pueda contactarte.", "Ocorreu um erro ao entrar na sua conta! Informe um e-mail para que o suporte técnico possa contatá-lo.", "Beim Anmelden ist ein Fehler aufgetreten! Gib eine E-Mail-Adresse an, damit der Support dich erreichen kann.", "Une erreur s'est produite lors de la connexion ! Indiquez une adresse e-mail pour que le support puisse vous contacter.", "حدث خطأ أثناء الدخول إلى حسابك! أدخل بريدًا إلكترونيًا ليتمكن الدعم الفني من التواصل معك."),
    "ui_supportForm_emailLabel": ("Enter e-mail", "Введите e-mail", "Introduce el correo", "Digite o e-mail", "E-Mail eingeben", "Saisissez l'e-mail", "أدخل البريد الإلكتروني"),
    "ui_supportForm_emailError": ("Invalid e-mail", "Неверный e-mail", "Correo no válido", "E-mail inválido", "Ungültige E-Mail", "E-mail non valide", "بريد إلكتروني غير صالح"),
    "ui_supportForm_commentLabel": ("Comment", "Комментарий", "Comentario", "Comentário", "Kommentar", "Commentaire", "تعليق"),
    "ui_supportForm_commentPlaceholder": ("Optional field. Add a comment", "Необязательное поле. Добавьте комментарий", "Campo opcional. Añade un comentario", "Campo opcional. Adicione um comentário", "Optionales Feld. Füge einen Kommentar hinzu", "Champ facultatif. Ajoutez un commentaire", "حقل اختياري. أضف تعليقًا"),
    "ui_supportForm_sendButton": ("Send", "Отправить", "Enviar", "Enviar", "Senden", "Envoyer", "إرسال"),
    "ui_supportForm_sendErrorInfo": ("Sorry, something went wrong! Please try again or contact us directly by support@varnick-manor.example", "Извините, что-то пошло не так! Попробуйте ещё раз или напишите нам напрямую: support@varnick-manor.example", "¡Lo sentimos, algo salió mal! Inténtalo de nuevo o escríbenos directamente a support@varnick-manor.example", "Desculpe, algo deu errado! Tente novamente ou escreva diretamente para support@varnick-manor.example", "Entschuldigung, etwas ist schiefgelaufen! Versuche es erneut oder schreib uns direkt an support@varnick-manor.example", "Désolé, une erreur s'est produite ! Réessayez ou écrivez-nous directement à support@varnick-manor.example", "عذرًا، حدث خطأ ما! حاول مجددًا أو راسلنا مباشرة على support@varnick-manor.example"),
    "ui_supportForm_sendSuccessInfo": ("Thank you for the information! We will look into your issue and get back to you shortly!", "Спасибо за информацию! Мы разберёмся и скоро ответим!", "¡Gracias por la información! Revisaremos tu problema y te responderemos pronto.", "Obrigado pela informação! Vamos analisar o problema e responder em breve!", "Danke für die Information! Wir sehen uns dein Problem an und melden uns bald!", "Merci pour ces informations ! Nous examinons votre problème et revenons vers vous rapidement !", "شكرًا على المعلومات! سنراجع مشكلتك ونعود إليك قريبًا!"),
    "ui_successMessage_header": ("Success", "Успешно", "Éxito", "Sucesso", "Erfolg", "Succès", "تم بنجاح"),
    "ui_successMessage_message": ("Congratulations, the request was completed successfully", "Поздравляем, запрос успешно выполнен", "Enhorabuena, la solicitud se completó con éxito", "Parabéns, a solicitação foi concluída com sucesso", "Glückwunsch, die Anfrage wurde erfolgreich abgeschlossen", "Félicitations, la demande a bien été traitée", "تهانينا، تم تنفيذ الطلب بنجاح"),
    "errors_wrongCredentials": ("Wrong e-mail or password", "Неверный e-mail или пароль", "Correo o contraseña incorrectos", "E-mail ou senha incorretos", "Falsche E-Mail oder falsches Passwort", "E-mail ou mot de passe incorrect", "البريد الإلكتروني أو كلمة المرور غير صحيحة"),
    "errors_emailExists": ("This e-mail is already registered", "Этот e-mail уже зарегистрирован", "Este correo ya está registrado", "Este e-mail já está registrado", "Diese E-Mail ist bereits registriert", "Cet e-mail est déjà enregistré", "هذا البريد الإلكتروني مسجّل بالفعل"),
    "errors_emailNotFound": ("No account with this e-mail", "Нет аккаунта с этим e-mail", "No hay ninguna cuenta con este correo", "Nenhuma conta com este e-mail", "Kein Konto mit dieser E-Mail", "Aucun compte avec cet e-mail", "لا يوجد حساب بهذا البريد الإلكتروني"),
    "errors_wrongName": ("This name cannot be used", "Это имя нельзя использовать", "Este nombre no se puede usar", "Este nome não pode ser usado", "Dieser Name kann nicht verwendet werden", "Ce nom ne peut pas être utilisé", "لا يمكن استخدام هذا الاسم"),
    "errors_authCodeInvalid": ("The link has expired", "Срок действия ссылки истёк", "El enlace ha caducado", "O link expirou", "Der Link ist abgelaufen", "Le lien a expiré", "انتهت صلاحية الرابط"),
    "errors_passwdNotTheSame": ("Passwords do not match", "Пароли не совпадают", "Las contraseñas no coinciden", "As senhas não coincidem", "Die Passwörter stimmen nicht überein", "Les mots de passe ne correspondent pas", "كلمتا المرور غير متطابقتين"),
    "errors_wrongPasswordLength": ("The password must be 6 to 16 characters long", "Пароль должен содержать от 6 до 16 символов", "La contraseña debe tener entre 6 y 16 caracteres", "A senha deve ter de 6 a 16 caracteres", "Das Passwort muss 6 bis 16 Zeichen lang sein", "Le mot de passe doit comporter de 6 à 16 caractères", "يجب أن تتكون كلمة المرور من 6 إلى 16 حرفًا"),
    "errors_incorrectEmail": ("Incorrect e-mail", "Некорректный e-mail", "Correo incorrecto", "E-mail incorreto", "Fehlerhafte E-Mail", "E-mail incorrect", "بريد إلكتروني غير صحيح"),
    "ui_specialItemPopup_title": ("New item!", "Новый предмет!", "¡Objeto nuevo!", "Item novo!", "Neuer Gegenstand!", "Nouvel objet !", "عنصر جديد!"),
    "ui_specialItemPopup_info": ("It is waiting for you in your inventory.", "Он ждёт вас в инвентаре.", "Te espera en tu inventario.", "Ele espera por você no inventário.", "Er wartet in deinem Inventar auf dich.", "Il vous attend dans votre inventaire.", "إنه بانتظارك في مخزونك."),
    "ui_specialItemPopup_needEmail": ("Confirm your e-mail to use it", "Подтвердите e-mail, чтобы им воспользоваться", "Confirma tu correo para usarlo", "Confirme seu e-mail para usá-lo", "Bestätige deine E-Mail, um ihn zu nutzen", "Confirmez votre e-mail pour l'utiliser", "أكّد بريدك لاستخدامه"),
    "ui_specialItemPopup_goTo": ("To the inventory", "В инвентарь", "Al inventario", "Ao inventário", "Zum Inventar", "Vers l'inventaire", "إلى المخزون"),
    "ui_weakPasswordPopup_title": ("Weak password", "Слабый пароль", "Contraseña débil", "Senha fraca", "Schwaches Passwort", "Mot de passe faible", "كلمة مرور ضعيفة"),
    "ui_weakPasswordPopup_info": ("A strong password has 8 characters or more with capital and small letters, a digit and a sign. Keep this one anyway?", "Надёжный пароль — от 8 символов, с заглавными и строчными буквами, цифрой и знаком. Оставить этот?", "Una contraseña fuerte tiene 8 caracteres o más, mayúsculas, minúsculas, un número y un signo. ¿Usar esta igualmente?", "Uma senha forte tem 8 caracteres ou mais, maiúsculas, minúsculas, um número e um sinal. Usar esta mesmo assim?", "Ein starkes Passwort hat mindestens 8 Zeichen mit Groß- und Kleinbuchstaben, einer Ziffer und einem Zeichen. Dieses trotzdem nehmen?", "Un mot de passe fort a 8 caractères ou plus, majuscules, minuscules, un chiffre et un signe. Garder celui-ci quand même ?", "كلمة المرور القوية من 8 أحرف أو أكثر بحروف كبيرة وصغيرة ورقم ورمز. استخدام هذه على أي حال؟"),
    "ui_weakPasswordPopup_accept": ("Keep it", "Оставить", "Usarla", "Usar", "Behalten", "La garder", "احتفظ بها"),
    "ui_changeNickname_title": ("Nickname", "Никнейм", "Apodo", "Apelido", "Spitzname", "Pseudo", "الاسم المستعار"),
    "ui_changeNickname_hint": ("Your nickname", "Ваш никнейм", "Tu apodo", "Seu apelido", "Dein Spitzname", "Votre pseudo", "اسمك المستعار"),
    "ui_changeNickname_newName": ("New player", "Новый игрок", "Nuevo jugador", "Novo jogador", "Neuer Spieler", "Nouveau joueur", "لاعب جديد"),
    "ui_changeNickname_save": ("Save", "Сохранить", "Guardar", "Salvar", "Speichern", "Enregistrer", "حفظ"),
    "ui_deleteAccount_title": ("Delete account", "Удаление аккаунта", "Borrar cuenta", "Excluir conta", "Konto löschen", "Supprimer le compte", "حذف الحساب"),
    "ui_deleteAccount_warning1": ("Deleting the account removes its progress, cards and rewards for good.", "Удаление аккаунта навсегда сотрёт прогресс, карты и награды.", "Borrar la cuenta elimina para siempre su progreso, cartas y premios.", "Excluir a conta apaga para sempre o progresso, as cartas e as recompensas.", "Das Löschen entfernt Fortschritt, Karten und Belohnungen für immer.", "Supprimer le compte efface pour toujours sa progression, ses cartes et ses récompenses.", "حذف الحساب يزيل تقدّمه وبطاقاته ومكافآته نهائيًا."),
    "ui_deleteAccount_warning2": ("The balance of this account is lost too:", "Баланс аккаунта тоже пропадёт:", "También se pierde el saldo de la cuenta:", "O saldo da conta também se perde:", "Auch das Guthaben des Kontos geht verloren:", "Le solde du compte est perdu aussi :", "يضيع رصيد الحساب أيضًا:"),
    "ui_deleteAccount_warning3": ("This cannot be undone. Delete the account now?", "Это нельзя отменить. Удалить аккаунт?", "No se puede deshacer. ¿Borrar la cuenta ahora?", "Não dá para desfazer. Excluir a conta agora?", "Das kann nicht rückgängig gemacht werden. Konto jetzt löschen?", "C'est irréversible. Supprimer le compte maintenant ?", "لا يمكن التراجع. حذف الحساب الآن؟"),
    "ui_deleteAccount_delete": ("Delete", "Удалить", "Borrar", "Excluir", "Löschen", "Supprimer", "حذف"),
    "ui_deleteAccount_doneTitle": ("Account deleted", "Аккаунт удалён", "Cuenta borrada", "Conta excluída", "Konto gelöscht", "Compte supprimé", "تم حذف الحساب"),
    "ui_deleteAccount_done": ("Your account is gone. You go on playing as a new guest.", "Аккаунт удалён. Вы продолжите как новый гость.", "Tu cuenta ya no existe. Seguirás jugando como invitado nuevo.", "Sua conta foi excluída. Você continua como novo convidado.", "Dein Konto ist gelöscht. Du spielst als neuer Gast weiter.", "Votre compte est supprimé. Vous continuez en tant que nouvel invité.", "تم حذف حسابك. ستتابع كضيف جديد."),
    "errors_wrongCode": ("Wrong code", "Неверный код", "Código incorrecto", "Código errado", "Falscher Code", "Code erroné", "رمز خاطئ"),
    "errors_codeExpired": ("The code has expired: ask for a new one", "Срок кода истёк: запросите новый", "El código caducó: pide otro", "O código expirou: peça outro", "Der Code ist abgelaufen: fordere einen neuen an", "Le code a expiré : demandez-en un nouveau", "انتهت صلاحية الرمز: اطلب رمزًا جديدًا"),
    "errors_wrongNameLength": ("The nickname is too short or too long", "Никнейм слишком короткий или длинный", "El apodo es demasiado corto o largo", "O apelido é curto ou longo demais", "Der Spitzname ist zu kurz oder zu lang", "Le pseudo est trop court ou trop long", "الاسم قصير جدًا أو طويل جدًا"),
    "errors_credentialsLoginRequired": ("Your current password is wrong", "Текущий пароль неверен", "La contraseña actual es incorrecta", "A senha atual está errada", "Das aktuelle Passwort ist falsch", "Le mot de passe actuel est erroné", "كلمة المرور الحالية خاطئة"),
    "errors_emailNotFoundRestore": ("No account has this e-mail", "Нет аккаунта с таким e-mail", "Ninguna cuenta tiene este correo", "Nenhuma conta tem este e-mail", "Kein Konto hat diese E-Mail", "Aucun compte n'a cet e-mail", "لا يوجد حساب بهذا البريد"),
    # a rate or a bound of tries spent: the player waits, nothing is wrong with the connection
    "errors_tooManyRequests_label": ("Too many tries", "Слишком много попыток", "Demasiados intentos", "Tentativas demais", "Zu viele Versuche", "Trop de tentatives", "محاولات كثيرة جدًا"),
    "errors_tooManyRequests_text": ("Too many tries in a short time. Please try again later.", "Слишком много попыток за короткое время. Попробуйте позже.", "Demasiados intentos en poco tiempo. Inténtalo más tarde.", "Tentativas demais em pouco tempo. Tente novamente mais tarde.", "Zu viele Versuche in kurzer Zeit. Bitte versuche es später erneut.", "Trop de tentatives en peu de temps. Réessayez plus tard.", "محاولات كثيرة جدًا في وقت قصير. يرجى المحاولة لاحقًا."),
    "errors_tooManyTries": ("Too many wrong tries: try again later", "Слишком много неверных попыток: попробуйте позже", "Demasiados intentos fallidos: inténtalo más tarde", "Tentativas erradas demais: tente mais tarde", "Zu viele falsche Versuche: versuche es später", "Trop d'essais erronés : réessayez plus tard", "محاولات خاطئة كثيرة جدًا: حاول لاحقًا"),
}

ERROR_CODES = {
    "WRONG_CODE": "errors_wrongCode",
    "CODE_EXPIRED": "errors_codeExpired",
    "CREDENTIALS_LOGIN_REQUIRED": "errors_credentialsLoginRequired",
    "EMAIL_NOT_FOUND_RESTORE_CODE": "errors_emailNotFoundRestore",
    "EMAIL_NOT_SET": "errors_serverError_text",
    "EMAIL_ALREADY_CONFIRMED": "errors_serverError_text",
    "REWARD_NOT_AVAILABLE": "errors_serverError_text",
    "VISUAL_NOT_AVAILABLE": "errors_serverError_text",
    "TOO_MANY_REQUESTS": "errors_tooManyRequests_text",
    "OUTBOX_FULL": "errors_tooManyRequests_text",
    "TOO_MANY_TRIES": "errors_tooManyTries",
}


def rewrite(name, change):
    path = os.path.join(CONFIGS, name + ".json")
    with open(path, encoding="utf-8") as f:
        data = json.load(f)
    change(data)
    with open(path, "w", encoding="utf-8") as f:
        json.dump(data, f, indent=2, ensure_ascii=False)
        f.write("\n")


def main():
    for i, lang in enumerate(LANGS):
        rewrite("locales" + lang, lambda d, i=i: d["locales"].update({k: v[i] for k, v in TEXTS.items()}))
    rewrite("errorCodes", lambda d: d["errorCodes"].update(ERROR_CODES))
    rewrite("gameSettings", game_settings)
    rewrite("common__rewards", registration_reward)


# the reward of a confirmed registration, claimed once
REGISTRATION_REWARD = {"id": "common__registration",
                       "positions": [[{"weight": 1, "type": "currency", "params": {"id": "tickets", "amount": 50}}]]}


def registration_reward(rewards):
    rewards[:] = [r for r in rewards if r.get("id") != REGISTRATION_REWARD["id"]] + [REGISTRATION_REWARD]


def game_settings(d):
    d["gameRewards"]["registration"] = "common__registration"
    d["marketLink"] = "https://varnick-manor.example/market"
    d["marketAuthLink"] = "https://varnick-manor.example/market/login?code={0}"
    # the main window's entries; a higher level or a forced block here locks an entry without a new build
    d["buttonSettings"] = [{"id": i, "requiredLvl": 1, "forceBlock": False} for i in HUB_BUTTONS]


HUB_BUTTONS = ["collections", "merge", "quests", "games"]


if __name__ == "__main__":
    import build
    build.run_as_step(__file__, main)
