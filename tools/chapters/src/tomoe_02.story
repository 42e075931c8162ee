# Tomoe, chapter 2: The Night Ledger
*tomoe_02
> Bg office_night - - - - 1.5
> Bgm tense - - - - 2
-: The top floor of Kaede Shipping was dark except for one green lamp. I had come to deliver the irises for the roof. He had been waiting with a ledger. | 楓海運の最上階は、緑のランプがひとつ灯っているだけで暗かった。私は屋上用のアヤメを届けに来た。彼は帳簿を用意して待っていた。
> Character tomoe normal center - - 0.4
tomoe: Sit. You should see the numbers before you call me a villain. Everyone else has. | 座ってくれ。私を悪者と呼ぶ前に、数字を見るべきだ。ほかの皆はもう呼んでいる。 | tomoe/tomoe_02_001
-: He opened the ledger at a page bookmarked with an old receipt. Column after column in red ink, going back eleven years. | 彼は古い領収書を栞にしたページを開いた。赤いインクの列が、十一年前まで遡って続いていた。
tomoe: Three hundred and forty families work the docks. Without the new berths, the big ships go to the city, and in five years there are no docks to work. | 港で働く家族は三百四十世帯。新しい岸壁がなければ大型船は都会の港へ行き、五年後には働く場所そのものがなくなる。
> Character tomoe angry center
tomoe: My father built the company by smiling at everyone. I intend to save it by being the man nobody invites to dinner. | 父は誰にでも笑いかけて会社を築いた。私は、誰からも食事に誘われない男になって、それを守るつもりだ。
-: He turned one more page. In the margin, in pencil, a familiar hand had written: "White roses, every Monday, for the harbour master's office. Paid in fish." | 彼がもう一枚めくった。余白に、見覚えのある鉛筆の字。「白いバラ、毎週月曜、港長室へ。代金は魚で」
{player_name}: That's my grandmother's handwriting. | これ、祖母の字です。
> Character tomoe normal center
tomoe: My grandfather was the harbour master. Your grandmother's corner was the first thing he saw from his window every morning. He never let anyone build in front of it. | 祖父は港長だった。花さんの店の角は、毎朝あの人が窓から最初に見る景色だった。その前には、何も建てさせなかった。 | tomoe/tomoe_02_002
tomoe: Now I am the one who has to decide. And I find I keep looking out of the same window. | 今、それを決めるのは私だ。そして気づけば、同じ窓ばかり見ている。
-: What do I tell him? | 彼に、なんて言おう？
? not_villain | "You're not a villain. You're the only one here still counting the families." | 「あなたは悪者じゃない。その家族の数をまだ数えてるのは、あなただけ」
? villain_anyway | "Then stop brooding at windows and find another plot." | 「窓辺で悩んでないで、ほかの土地を探してください」
? stay_quiet | Look out of the window with him. | 黙って、一緒に窓の外を見る
*not_villain
> SendMessage Choice 1 1
> Character tomoe smile center
tomoe: ...Don't say things like that in this office. The walls will think I have gone soft. | ……この部屋でそういうことを言わないでくれ。壁が、私が甘くなったと思う。
> Jump walk
*villain_anyway
> SendMessage Choice 1 2
> Character tomoe angry center
tomoe: Another plot. As if I had not looked at every square metre of this town. | ほかの土地、か。この町の一坪残らず、見ていないとでも思うのか。
> Character tomoe normal center
tomoe: ...Though I have not looked at the old cannery on the north pier. Nobody has, for twenty years. Perhaps that is the point. | ……北桟橋の古い缶詰工場だけは、まだ見ていない。二十年、誰も見ていない。だからこそ、かもしれないな。
> Jump walk
*stay_quiet
> SendMessage Choice 1 3
> Character tomoe normal center
-: From up here the whole harbour was a row of lights, and one small corner of it was mine. We watched it until the lamp on the desk buzzed. | ここからは、港全体が光の列に見えた。その小さな一角が、私の店だった。机のランプがじじっと鳴るまで、二人でそれを眺めていた。
*walk
> CharacterOff - - - - - 0.5
> Bg festival_night - - - - 1.5
> Bgm tender - - - - 2
-: The lantern festival had started without us. He insisted on walking me home, three steps ahead, the irises I had not managed to deliver under his arm. | 灯籠祭りは、私たちを待たずに始まっていた。彼は家まで送ると言って聞かず、三歩先を歩いた。腕には、結局屋上まで届けられなかったアヤメを抱えて。
> Character tomoe normal center - - 0.4
tomoe: Tell me honestly. If I asked you for the corner tonight, as Tomoe and not as Kaede Shipping, what would you say? | 正直に答えてくれ。今夜、楓海運としてではなく、巴として、あの角を譲ってほしいと頼んだら、君は何と言う？
-: What do I say? | なんて答えよう？
? ask_properly | "Ask me as Tomoe some other night, and not about the shop." | 「巴さんとして聞くなら、別の夜に。お店以外のことを」
? still_no | "I'd say no. Tomoe or not." | 「断ります。巴さんでも、誰でも」
*ask_properly
> SendMessage Choice 2 2
> CharacterOff - - - - - 0.3
> BgEvent ev_tomoe - - - - 1.5
-: He stopped under a string of red lanterns and turned, and for once he did not have a sentence ready. | 赤い灯籠の列の下で、彼は立ち止まり、振り返った。このときばかりは、用意された台詞はなかった。
tomoe: ...Then I will have to find another night. I am told I am very good at scheduling. | ……では、別の夜を探さなければならないな。予定を組むのは、得意なほうだ。 | tomoe/tomoe_02_003
-: He held out one iris from the bundle. Not as a receipt. Not as a favour. Just an iris. | 彼は束の中から、アヤメを一輪差し出した。領収書でも、借りでもなく。ただの一輪として。
> Jump end
*still_no
> SendMessage Choice 2 1
> Character tomoe smile center
tomoe: Good. If you had said yes, I would have been disappointed in you. And relieved. Mostly disappointed. | それでいい。もし頷いていたら、私は君に失望していた。安心もしただろうが。大部分は失望だ。
> CharacterOff - - - - - 0.3
> BgEvent ev_tomoe - - - - 1.5
-: He walked the rest of the way beside me instead of in front, and neither of us mentioned it. | そこからの道を、彼は前ではなく隣を歩いた。そのことには、どちらも触れなかった。
*end
> StopBgm - - - - - 3
> EndScenario
