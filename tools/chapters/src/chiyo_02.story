# Chiyo, chapter 2: The Reading Room at Night
*chiyo_02
> Bg library - - - - 1.5
> Bgm daily - - - - 2
-: "The library closes at seven," said the sign. At seven, Chiyo locked the front door with me still inside. | 「図書館は十九時に閉館します」と札には書いてある。十九時、千代さんは私を中に残したまま、正面の扉に鍵をかけた。
> Character chiyo normal center - - 0.4
chiyo: You wanted to know about the letter. Some things can only be said after closing. It is a rule I have just invented. | 手紙のことを知りたいとおっしゃいましたね。閉館後でないと言えないこともあります。今、私が作った規則ですが。 | chiyo/chiyo_02_001
> Bg library_night - - - - 2.0
> Bgm tense - - - - 2
-: Then the lights went out. All of them, at once, except the little reading lamp on the table, which had its own old battery and its own opinions. | そのとき、明かりが消えた。すべて一度に。机の上の小さな読書灯だけが残った。古い電池で動く、頑固なランプ。
> Character chiyo normal center
chiyo: The fuse. It does this when it rains in the hills. Please do not move; the third aisle has a step that has been waiting forty years to trip someone. | ヒューズです。山で雨が降ると、こうなるんです。動かないでください。三番目の通路には、四十年も人をつまずかせる機会を待っている段差があります。
> Se heartbeat
-: In the dark, from behind the locked door at the back of the reading room, came the sound of a music box. A few notes, slow, winding down. | 暗闇の中、閲覧室の奥の鍵のかかった扉の向こうから、オルゴールの音が聞こえた。いくつかの音が、ゆっくりと、ほどけていく。
{player_name}: Chiyo. Someone is in there. | 千代さん。誰か、いますよね。
> Character chiyo blush center
chiyo: ...Yes. Someone who has not come out since a spring forty years ago. Who is very old now, and very stubborn, and who plays that music box whenever the lights go out, because he is afraid of the dark. | ……はい。四十年前の春から、一度も外へ出ていない人が。今はとても年を取って、とても頑固で、明かりが消えるたびにオルゴールを鳴らすんです。暗いのが怖いから。
-: How do I answer him? | どう答えよう？
? not_asking | "You don't have to tell me who. Not tonight." | 「誰なのか、言わなくていいです。今夜は」
? demand | "Chiyo, who is it? My grandmother's letter was for him, wasn't it?" | 「千代さん、誰なんですか？ 祖母の手紙は、その人宛てだったんですよね？」
? take_lamp | Take the reading lamp and hold it up toward the door. | 読書灯を持って、扉のほうへかざす
*not_asking
> SendMessage Choice 1 1
> Character chiyo smile center
chiyo: Thank you. You are very like her. She never asked either, and so she was the only one he let bring the flowers. | ありがとうございます。あなたは花さんに似ています。あの方も、一度も尋ねなかった。だから花を届けられたのは、あの方だけでした。 | chiyo/chiyo_02_002
> Jump dark
*demand
> SendMessage Choice 1 2
> Character chiyo normal center
chiyo: It was. I gave it to him on Thursday. He has not spoken since. I think he is reading it again and again, the way you reread a book whose ending you already know. | そうです。木曜日にお渡ししました。それから、一言も口をきいていません。結末を知っている本を読み返すように、何度も読んでいるのだと思います。
> Jump dark
*take_lamp
> SendMessage Choice 1 3
> Character chiyo normal center
-: The lamp's small circle of light reached the door and stopped. The music box stopped too, as if whoever was behind the door had heard the light arrive. | 小さな光の輪が扉まで届いて、止まった。オルゴールも止まった。扉の向こうの誰かが、光の来る音を聞いたかのように。
*dark
> Bgm tender - - - - 2
> Character chiyo normal center
chiyo: The fuse box is in the corridor. I can find it blind. But I would rather not leave you alone in the dark with a step and a mystery. | ヒューズの箱は廊下にあります。目を閉じていても行けます。でも、段差と謎と一緒に、あなたを暗闇に置いていきたくはありません。
-: What do I do? | どうしよう？
? go_myself | "I'll stay here with the lamp. Go." | 「ランプと一緒にここにいます。行ってください」
? hold_sleeve | Hold on to his sleeve and go with him. | 彼の袖をつかんで、一緒に行く
*go_myself
> SendMessage Choice 2 1
> Character chiyo smile center
chiyo: Brave. Or practical. In a florist, I suppose, they are the same thing. | 勇敢ですね。それとも、実際的なのか。花屋さんでは、きっと同じことなのでしょう。
-: He was back in a minute. The lights came on all at once, and the reading room was only a reading room again, very bright, with one door still locked. | 一分ほどで彼は戻ってきた。明かりが一斉につき、閲覧室はまたただの閲覧室になった。とても明るく、扉がひとつ、鍵のかかったまま。
> Jump end
*hold_sleeve
> SendMessage Choice 2 2
> Character chiyo blush center
-: His sleeve was soft wool. He stopped walking when I took it, and then started again much more slowly, so that I would not have to let go. | 彼の袖は、やわらかなウールだった。私がつかむと彼は一度立ち止まり、それから、私が手を離さなくて済むように、ずっとゆっくり歩き出した。
chiyo: ...The step is here. Mind it. I would not like to lose you to the third aisle. | ……ここが段差です。お気をつけて。三番目の通路に、あなたを取られたくはありませんから。 | chiyo/chiyo_02_003
*end
> Bg library - - - - 1.5
-: When I left, the music box started again behind the locked door, very softly. It was not a sad tune, I realised. It was a waltz. | 帰りぎわ、鍵のかかった扉の向こうで、オルゴールがまた小さく鳴りはじめた。悲しい曲じゃない、と気づいた。ワルツだった。
> CharacterOff - - - - - 0.8
> StopBgm - - - - - 3
> EndScenario
