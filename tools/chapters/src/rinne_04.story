# Rinne, chapter 4: Sheet Music and Secrets
*rinne_04
> Bg shop_day - - - - 1.5
> Bgm daily - - - - 2
-: The morning after, Rinne arrived at the shop with a newspaper review he refused to read and a question of his own. | 翌朝、凛音は読もうとしない新聞の批評と、自分の質問を抱えて店に来た。
> Character rinne normal center - - 0.4
rinne: Every concert I ever gave, a bouquet came to my dressing room from this shop. White sweet peas, one yellow ranunculus. No card. For ten years. | 僕の演奏会には、いつもこのお店から花束が届いてた。白いスイートピーに、黄色いラナンキュラスが一輪。カードなし。十年間。
rinne: I always thought it was you. I was afraid to ask, in case it wasn't. | ずっと君だと思ってた。違ったらどうしようって、聞けなかった。
-: I opened my grandmother's ledger. There it was, on every concert date, in pencil: "R. — dressing room. Sweet peas, one ranunculus. Paid." | 祖母の帳簿を開いた。演奏会の日付ごとに、鉛筆で書いてある。「R.様・楽屋。スイートピー、ラナンキュラス一輪。支払済」
-: And in the column for the customer's name, in a child's crayon, stuck in with tape: my name. The first order I had ever placed, at ten years old. She had kept filling it. | そして注文主の欄には、テープで貼られたクレヨンの字――私の名前。十歳の私が初めてした注文。祖母は、それをずっと届け続けていたのだ。
{player_name}: It was me. And it wasn't. Grandmother kept sending my order after I left. | 私だった。でも、私じゃなかった。私がいなくなってからも、おばあちゃんが私の注文を届け続けてたんだ。
> Character rinne sad center
rinne: So for ten years I was thanking the right person and the wrong one at once. | じゃあ十年間、僕は正しい人と、違う人に、同時にお礼を言ってたんだね。
> Character rinne smile center
rinne: Your grandmother knew exactly what she was doing. She was the best composer in this town. | おばあさんは、全部わかっててやってたんだ。この町でいちばんの作曲家だよ。 | rinne/rinne_04_001
-: The ledger had one line left on the page. Tonight's encore at the harbour square, the final eight bars, written down at last. He looked at me, then at the empty line. | そのページには、あと一行だけ空きがあった。今夜、港の広場でのアンコール――ついに書き上げた最後の八小節。彼は私を見て、それから空いた一行を見た。
rinne: Would you make the bouquet this time? Yourself. I'd like to know what it looks like when you choose. | 今回は、君が花束を作ってくれる？ 君自身で。君が選ぶとどんな花束になるのか、知りたいんだ。
-: A bouquet worthy of the last movement. I would need every skill my grandmother had taught me, and a few she hadn't. | 最終楽章にふさわしい花束。祖母に教わった技術を全部――それに、教わらなかったものまで必要になりそうだった。
> CharacterOff - - - - - 0.8
> StopBgm - - - - - 3
> EndScenario
